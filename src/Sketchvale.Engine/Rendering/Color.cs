/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. The constructor
 * and the product do not clamp, so components may leave 0..1; the byte properties clamp through
 * ToByte. Hex parsing builds its result with FromBytes, and ToHtml writes from the byte
 * properties.
 */
using System.Globalization;
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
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

    /// <summary>The warm off-white of sketchbook paper.</summary>
    public static readonly Color Paper = new(0.97f, 0.95f, 0.89f);

    /// <summary>The dark blue-grey of pencil ink.</summary>
    public static readonly Color Ink = new(0.16f, 0.17f, 0.22f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping t keeps the blend between a and b, never beyond either.
        t = MathX.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#rgb", "#rrggbb" or "#rrggbbaa" (the leading # is optional).</summary>
    public static bool TryParseHtml(string text, out Color color)
    {
        // A failed parse leaves transparent black in color.
        color = default;
        var s = text.Trim();
        if (s.StartsWith('#')) s = s[1..];
        // Short form doubles each digit: "f80" becomes "ff8800".
        if (s.Length == 3) s = string.Concat(s.Select(ch => new string(ch, 2)));
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so shift them up a byte and append opaque: 0xFF8800 becomes
        // 0xFF8800FF, the same r, g, b, a layout as eight digits.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public string ToHtml(bool withAlpha = false) =>
        withAlpha ? $"#{R8:x2}{G8:x2}{B8:x2}{A8:x2}" : $"#{R8:x2}{G8:x2}{B8:x2}";

    /// <summary>
    /// Rounds to the nearest byte, then clamps, so 0.5 gives 128 (127.5 rounds to even) and 1.2
    /// gives 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
