using System.Text;
using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// A label's text broken into lines and measured for one font and pixel size. Rebuilt only when the
/// label's text, size, weight or wrap width changes, so drawing it costs no allocation.
/// </summary>
internal sealed class LabelTextLayout
{
    private static readonly UTF8Encoding Utf8 = new(false);

    public int Version = -1;
    public float PixelSize;
    public float WrapWidth;
    public uint FontTexture;
    public float Spacing;
    public readonly List<byte[]> Lines = new(4);
    public readonly List<float> Widths = new(4);

    /// <summary>Made with a line buffer for the label's text as it stands, so its first draw or text change finds room waiting.</summary>
    public LabelTextLayout(Label label) => _spare.Add(new byte[Math.Max(Utf8.GetByteCount(label.TextSpan) + 1, 32)]);

    public bool Matches(Label label, Font font, float pixelSize, float wrapWidth) =>
        Version == label.TextVersion && FontTexture == font.Texture.Id
        && MathF.Abs(PixelSize - pixelSize) < 0.01f
        && (!label.WordWrap || MathF.Abs(WrapWidth - wrapWidth) < 0.5f);

    // Line buffers outlive rebuilds: a clock or speed readout changing every frame reuses them.
    private readonly List<byte[]> _spare = new(4);

    public unsafe void Rebuild(Label label, Font font, float pixelSize, float spacing, float wrapWidth)
    {
        Version = label.TextVersion;
        PixelSize = pixelSize;
        WrapWidth = wrapWidth;
        FontTexture = font.Texture.Id;
        Spacing = spacing;
        _spare.AddRange(Lines);
        Lines.Clear();
        Widths.Clear();
        var rest = label.TextSpan;
        while (true)
        {
            int end = rest.IndexOf('\n');
            var paragraph = end < 0 ? rest : rest[..end];
            if (!label.WordWrap || wrapWidth <= 0) AddLine(paragraph, font);
            else Wrap(paragraph.ToString(), font, wrapWidth);
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
    }

    private void Wrap(string paragraph, Font font, float wrapWidth)
    {
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Measure(candidate, font) > wrapWidth)
            {
                AddLine(line.ToString(), font);
                line.Clear().Append(word);
            }
            else line.Clear().Append(candidate);
        }
        AddLine(line.ToString(), font);
    }

    private void AddLine(ReadOnlySpan<char> text, Font font)
    {
        int count = Utf8.GetByteCount(text);
        var bytes = TakeBuffer(count + 1);
        Utf8.GetBytes(text, bytes);
        bytes[count] = 0;
        Lines.Add(bytes);
        Widths.Add(Measure(bytes, font));
    }

    private byte[] TakeBuffer(int size)
    {
        for (int i = _spare.Count - 1; i >= 0; i--)
        {
            var b = _spare[i];
            if (b.Length < size) continue;
            _spare.RemoveAt(i);
            return b;
        }
        return new byte[Math.Max(size, 32)];
    }

    private float Measure(string text, Font font)
    {
        var bytes = new byte[Utf8.GetByteCount(text) + 1];
        Utf8.GetBytes(text, 0, text.Length, bytes, 0);
        return Measure(bytes, font);
    }

    private unsafe float Measure(byte[] nullTerminated, Font font)
    {
        fixed (byte* p = nullTerminated) return Raylib.MeasureTextEx(font, (sbyte*)p, PixelSize, Spacing).X;
    }
}
