using System.Runtime.CompilerServices;

namespace Sketchvale.Engine;

/// <summary>An RGBA colour of 8 bits per channel, as meshes store their vertex colours.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>Channel-wise product, as a shader multiplies a vertex colour by a material colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color32 operator *(Color32 a, Color32 b) =>
        new(Mul(a.R, b.R), Mul(a.G, b.G), Mul(a.B, b.B), Mul(a.A, b.A));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);
}
