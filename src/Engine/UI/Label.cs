using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>A text label. Sizes are reference pixels; the painter scales them with the canvas.</summary>
public class Label : UiElement
{
    private string _text = "";
    private float _fontSize = 24f;
    private bool _bold;
    private bool _wordWrap;

    // Set through SetText: the characters live here and no string is made unless Text is read.
    private char[]? _chars;
    private int _charCount;
    private bool _inChars;

    public string Text
    {
        get
        {
            if (_inChars)
            {
                _text = new string(_chars!, 0, _charCount);
                _inChars = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (!_inChars && (ReferenceEquals(_text, value) || _text == value)) return;
            _inChars = false;
            _text = value;
            TextVersion++;
        }
    }

    /// <summary>The text as the painter reads it, without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _inChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Sets the text from characters (a readout formatted in play) into a buffer this label keeps,
    /// so changing it allocates nothing once <see cref="ReserveText"/> made room.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan)) return;
        ReserveText(text.Length);
        text.CopyTo(_chars);
        _charCount = text.Length;
        _inChars = true;
        TextVersion++;
    }

    /// <summary>Makes room for <paramref name="length"/> characters of <see cref="SetText"/>, as the label is built.</summary>
    public void ReserveText(int length)
    {
        if (_chars != null && _chars.Length >= length) return;
        var next = new char[Math.Max(length, 16)];
        if (_inChars) _chars.AsSpan(0, _charCount).CopyTo(next);
        _chars = next;
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            value = float.IsNaN(value) ? 24f : Math.Clamp(value, 1f, 512f);
            if (_fontSize == value) return;
            _fontSize = value;
            TextVersion++;
        }
    }

    public bool Bold
    {
        get => _bold;
        set { if (_bold != value) { _bold = value; TextVersion++; } }
    }

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set { if (_wordWrap != value) { _wordWrap = value; TextVersion++; } }
    }

    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A soft drop shadow keeps text readable over the 3D view.</summary>
    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.6f);
    /// <summary>Shadow offset in reference pixels (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, 2);

    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);

    /// <summary>Changes whenever the text, size, weight or wrapping changes, so drawing code can cache measurements.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Opaque per-label cache owned by the painter.</summary>
    internal object? PainterCache { get; set; }
}
