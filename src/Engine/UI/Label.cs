using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>A text label. Sizes are reference pixels; the painter scales them with the canvas.</summary>
public class Label : UiElement
{
    private string _text = "";
    private float _fontSize = 24f;
    private bool _bold;
    private bool _wordWrap;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value) || _text == value) return;
            _text = value;
            TextVersion++;
        }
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
