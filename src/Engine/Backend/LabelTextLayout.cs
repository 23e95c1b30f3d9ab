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
    public readonly List<byte[]> Lines = new();
    public readonly List<float> Widths = new();

    public bool Matches(Label label, Font font, float pixelSize, float wrapWidth) =>
        Version == label.TextVersion && FontTexture == font.Texture.Id
        && MathF.Abs(PixelSize - pixelSize) < 0.01f
        && (!label.WordWrap || MathF.Abs(WrapWidth - wrapWidth) < 0.5f);

    public unsafe void Rebuild(Label label, Font font, float pixelSize, float spacing, float wrapWidth)
    {
        Version = label.TextVersion;
        PixelSize = pixelSize;
        WrapWidth = wrapWidth;
        FontTexture = font.Texture.Id;
        Spacing = spacing;
        Lines.Clear();
        Widths.Clear();
        foreach (var paragraph in label.Text.Split('\n'))
        {
            if (!label.WordWrap || wrapWidth <= 0) { AddLine(paragraph, font); continue; }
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
    }

    private void AddLine(string text, Font font)
    {
        var bytes = new byte[Utf8.GetByteCount(text) + 1];
        Utf8.GetBytes(text, 0, text.Length, bytes, 0);
        Lines.Add(bytes);
        Widths.Add(Measure(bytes, font));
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
