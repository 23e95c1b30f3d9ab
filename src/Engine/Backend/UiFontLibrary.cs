using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// TrueType fonts rasterised per size bucket on first use, so text is drawn from an atlas at or
/// just above its pixel size (crisp, with bilinear filtering). Without a font file the built-in
/// raylib font stands in (it is never unloaded). Rasterising is plain CPU work: a bucket that will
/// be needed soon can be <see cref="Prepare"/>d on a worker, and only the atlas upload is left for
/// the frame that first draws it.
/// </summary>
public sealed class UiFontLibrary : IDisposable
{
    private static readonly int[] Buckets = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160, 200 };
    private static readonly int[] Codepoints = BuildCodepoints();
    // raylib's own padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private readonly string?[] _paths = new string?[2];
    // The paths as raylib reads them (native UTF-8), so loading a font allocates nothing managed mid-game.
    private readonly nint[] _nativePaths = new nint[2];
    private readonly Font?[,] _fonts = new Font?[2, Buckets.Length];
    private readonly Task<GlyphAtlas>?[,] _preparing = new Task<GlyphAtlas>?[2, Buckets.Length];
    private Font _fallback;
    private bool _hasFallback;

    public UiFontLibrary(string? regularPath = null, string? boldPath = null)
    {
        _paths[0] = regularPath ?? UiFontLocator.Find(bold: false);
        _paths[1] = boldPath ?? UiFontLocator.Find(bold: true) ?? _paths[0];
        if (_paths[0] == null) Log.Warning("No TrueType font found; UI text uses the built-in pixel font.");
        else Log.Info($"UI fonts: {_paths[0]} / {_paths[1]}");
        for (int w = 0; w < 2; w++)
            if (_paths[w] != null) _nativePaths[w] = Marshal.StringToCoTaskMemUTF8(_paths[w]);
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> window pixels with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        int b = BucketFor(pixelSize);
        int w = bold ? 1 : 0;
        var cached = _fonts[w, b];
        if (cached.HasValue) return cached.Value;
        var preparing = _preparing[w, b];
        _preparing[w, b] = null;
        var atlas = preparing != null ? preparing.GetAwaiter().GetResult() : Rasterize(_nativePaths[w], Buckets[b]);
        var font = Upload(atlas, _paths[w], Buckets[b]);
        _fonts[w, b] = font;
        return font;
    }

    /// <summary>Starts rasterising the bucket for <paramref name="pixelSize"/> on a worker, unless it is loaded or on its way.</summary>
    public void Prepare(bool bold, float pixelSize)
    {
        int b = BucketFor(pixelSize);
        int w = bold ? 1 : 0;
        if (_fonts[w, b].HasValue || _preparing[w, b] != null || _nativePaths[w] == 0) return;
        nint path = _nativePaths[w];
        int size = Buckets[b];
        _preparing[w, b] = Task.Run(() => Rasterize(path, size));
    }

    private static int BucketFor(float pixelSize)
    {
        for (int i = 0; i < Buckets.Length; i++)
            if (Buckets[i] >= pixelSize) return i;
        return Buckets.Length - 1;
    }

    /// <summary>The glyphs and their atlas image as raylib lays them out for a TrueType font; none where the file cannot be read.</summary>
    private static unsafe GlyphAtlas Rasterize(nint path, int size)
    {
        if (path == 0) return default;
        int length = 0;
        byte* data = Raylib.LoadFileData((sbyte*)path, &length);
        if (data == null) return default;
        GlyphInfo* glyphs;
        fixed (int* codepoints = Codepoints) glyphs = Raylib.LoadFontData(data, length, size, codepoints, Codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
        // Each glyph keeps its own piece of the atlas, as raylib's font loader leaves it.
        for (int i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(image, recs[i]);
        }
        return new GlyphAtlas((nint)glyphs, (nint)recs, image);
    }

    /// <summary>Makes the atlas a font on the GPU (main thread); the built-in font where there is none.</summary>
    private unsafe Font Upload(GlyphAtlas atlas, string? path, int size)
    {
        if (atlas.Glyphs != 0)
        {
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(atlas.Image),
                Recs = (Rectangle*)atlas.Recs,
                Glyphs = (GlyphInfo*)atlas.Glyphs,
            };
            Raylib.UnloadImage(atlas.Image);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
            Raylib.UnloadFont(font);
        }
        if (path != null) Log.Warning($"Could not load font {path} at {size}px; using the built-in font.");
        if (!_hasFallback)
        {
            _fallback = Raylib.GetFontDefault();
            _hasFallback = true;
        }
        return _fallback;
    }

    /// <summary>A font rasterised but not yet on the GPU: raylib-allocated glyphs, their rectangles and the atlas image (no glyphs: none).</summary>
    private readonly record struct GlyphAtlas(nint Glyphs, nint Recs, Image Image)
    {
        public unsafe void Free()
        {
            if (Glyphs == 0) return;
            Raylib.UnloadFontData((GlyphInfo*)Glyphs, Codepoints.Length);
            Raylib.MemFree((void*)Recs);
            Raylib.UnloadImage(Image);
        }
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
            // A bucket prepared but never drawn still holds raylib's memory.
            if (_preparing[w, b] is { } preparing) preparing.GetAwaiter().GetResult().Free();
            _preparing[w, b] = null;
            var f = _fonts[w, b];
            _fonts[w, b] = null;
            // The fallback is raylib's own default font: unloading it would break every later text draw.
            if (f.HasValue && !(_hasFallback && f.Value.Texture.Id == _fallback.Texture.Id)) Raylib.UnloadFont(f.Value);
        }
        for (int w = 0; w < 2; w++)
        {
            if (_nativePaths[w] != 0) Marshal.FreeCoTaskMem(_nativePaths[w]);
            _nativePaths[w] = 0;
        }
    }
}
