using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// Draws a line of text as raylib's DrawTextEx lays it out (same advance, spacing and texture
/// mapping), but each glyph's quad reaches only one atlas texel beyond its ink instead of the
/// atlas's whole padding: the texels further out are empty and bilinear filtering never reads
/// them, yet a software rasterizer shades and blends every pixel a quad covers.
/// </summary>
internal static class UiGlyphRun
{
    // Bilinear filtering reads at most half a texel beyond the ink; one texel keeps every lit pixel.
    private const float InkMargin = 1f;

    public static unsafe void Draw(Font font, byte* text, Vector2 position, float pixelSize, float spacing, RlColor tint)
    {
        if (font.Glyphs == null || font.Recs == null || font.BaseSize <= 0) return;
        float scale = pixelSize / font.BaseSize;
        float texWidth = font.Texture.Width, texHeight = font.Texture.Height;
        float x = position.X;
        bool begun = false;
        int i = 0;
        while (text[i] != 0)
        {
            int size = 1;
            int codepoint = text[i] < 0x80 ? text[i] : Raylib.GetCodepointNext((sbyte*)text + i, &size);
            i += size;
            int index = GlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t' && rec.Width > 0 && rec.Height > 0)
            {
                if (!begun)
                {
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                    begun = true;
                }
                float sx = rec.X - InkMargin, sy = rec.Y - InkMargin;
                float sw = rec.Width + 2 * InkMargin, sh = rec.Height + 2 * InkMargin;
                float dx = x + glyph.OffsetX * scale - InkMargin * scale;
                float dy = position.Y + glyph.OffsetY * scale - InkMargin * scale;
                float dw = sw * scale, dh = sh * scale;
                float u0 = sx / texWidth, v0 = sy / texHeight, u1 = (sx + sw) / texWidth, v1 = (sy + sh) / texHeight;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(dx, dy);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(dx, dy + dh);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(dx + dw, dy + dh);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(dx + dw, dy);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Both the game's atlases and raylib's own font hold printable ASCII in order from the space.
    private static unsafe int GlyphIndex(Font font, int codepoint)
    {
        int guess = codepoint - 32;
        if (guess >= 0 && guess < font.GlyphCount && font.Glyphs[guess].Value == codepoint) return guess;
        return Raylib.GetGlyphIndex(font, codepoint);
    }
}
