/*
 * Holds a colour as an immutable value, so each operation returns a new one; byte and hex input is
 * scaled to 0..1, but the constructor and operators accept channels outside that range.
 */
using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>An RGBA colour with float channels 0..1 (alpha 1 is opaque).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0-255 channels, as colour pickers give them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex string such as "#F2A516" or "F2A516CC".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        // Digits past the eighth are ignored, and six or seven give an opaque colour; fewer than
        // six make Substring throw. "F2A516CC" reads CC as 204, so alpha is 0.8.
        return s.Length >= 8 ? FromBytes(P(0), P(2), P(4), P(6)) : FromBytes(P(0), P(2), P(4));
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between a and b instead of extrapolating past them.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Scales brightness only: alpha is kept, and k above 1 can push channels past 1.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public Vector4 ToVector4() => new(R, G, B, A);
}
