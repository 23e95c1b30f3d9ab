namespace Ridgeback.Engine;

/// <summary>
/// A CPU-side RGBA8 image made in code (textures and UI sprites). Backends upload it on first
/// use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class TextureData
{
    public TextureData(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Repeat (tiled) or clamp at the edges.</summary>
    public bool Repeat { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Call after changing pixels so backends re-upload.</summary>
    public void MarkChanged() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
