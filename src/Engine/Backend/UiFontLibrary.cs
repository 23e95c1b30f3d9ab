using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// TrueType fonts rasterised per size bucket on first use, so text is drawn from an atlas at or
/// just above its pixel size (crisp, with bilinear filtering). Without a font file the built-in
/// raylib font stands in (it is never unloaded).
/// </summary>
public sealed class UiFontLibrary : IDisposable
{
    private static readonly int[] Buckets = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160, 200 };
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string?[] _paths = new string?[2];
    private readonly Font?[,] _fonts = new Font?[2, Buckets.Length];
    private Font _fallback;
    private bool _hasFallback;

    public UiFontLibrary(string? regularPath = null, string? boldPath = null)
    {
        _paths[0] = regularPath ?? UiFontLocator.Find(bold: false);
        _paths[1] = boldPath ?? UiFontLocator.Find(bold: true) ?? _paths[0];
        if (_paths[0] == null) Log.Warning("No TrueType font found; UI text uses the built-in pixel font.");
        else Log.Info($"UI fonts: {_paths[0]} / {_paths[1]}");
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> window pixels with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        int b = BucketFor(pixelSize);
        int w = bold ? 1 : 0;
        var cached = _fonts[w, b];
        if (cached.HasValue) return cached.Value;
        var font = Load(_paths[w], Buckets[b]);
        _fonts[w, b] = font;
        return font;
    }

    private static int BucketFor(float pixelSize)
    {
        for (int i = 0; i < Buckets.Length; i++)
            if (Buckets[i] >= pixelSize) return i;
        return Buckets.Length - 1;
    }

    private Font Load(string? path, int size)
    {
        if (path != null)
        {
            var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
            Log.Warning($"Could not load font {path} at {size}px; using the built-in font.");
        }
        if (!_hasFallback)
        {
            _fallback = Raylib.GetFontDefault();
            _hasFallback = true;
        }
        return _fallback;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Punctuation and symbols a HUD tends to use.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25A0, 0x25B6, 0x25C0, 0x25CF, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        for (int w = 0; w < 2; w++)
        for (int b = 0; b < Buckets.Length; b++)
        {
            var f = _fonts[w, b];
            _fonts[w, b] = null;
            // The fallback is raylib's own default font: unloading it would break every later text draw.
            if (f.HasValue && !(_hasFallback && f.Value.Texture.Id == _fallback.Texture.Id)) Raylib.UnloadFont(f.Value);
        }
    }
}
