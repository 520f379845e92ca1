/*
 * Does the value arithmetic behind Tweener<T>, holding no state of its own. Each operation picks
 * its branch by comparing T with the six supported types, reinterprets the arguments as that type,
 * computes, and reinterprets the result as T. Tweener.Evaluate chains them for incremental loops:
 * Subtract finds the change of one loop, Repeat multiplies it by the loop number, Add shifts both
 * ends by it, and Lerp blends between the shifted ends.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sketchvale.Engine;

/// <summary>
/// Interpolation and arithmetic for the value types tweens support. The type tests fold away when the JIT
/// specialises each value type, so the per-frame path neither boxes nor calls through delegates.
/// </summary>
internal static class TweenMath
{
    /// <summary>
    /// Lists the same types as the branches below, so a type added here needs a branch in each
    /// operation. Tweener's constructor checks it, which makes a wrong type fail at creation rather
    /// than on a later frame.
    /// </summary>
    public static bool Supports<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3) ||
        typeof(T) == typeof(Vector4) || typeof(T) == typeof(Color) || typeof(T) == typeof(Quaternion);

    /// <summary>Unclamped, so that back and elastic eases overshoot.</summary>
    public static T Lerp<T>(T a, T b, float t)
    {
        // With t outside 0 to 1 the result passes the ends: from 0 to 10 at t = 1.1 gives 11.
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(a) + (As<T, float>(b) - As<T, float>(a)) * t);
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(a) + (As<T, Vector2>(b) - As<T, Vector2>(a)) * t);
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(a) + (As<T, Vector3>(b) - As<T, Vector3>(a)) * t);
        if (typeof(T) == typeof(Vector4)) return As<Vector4, T>(As<T, Vector4>(a) + (As<T, Vector4>(b) - As<T, Vector4>(a)) * t);
        if (typeof(T) == typeof(Color))
        {
            var ca = As<T, Color>(a);
            var cb = As<T, Color>(b);
            return As<Color, T>(new Color(ca.R + (cb.R - ca.R) * t, ca.G + (cb.G - ca.G) * t, ca.B + (cb.B - ca.B) * t, ca.A + (cb.A - ca.A) * t));
        }
        // Slerp keeps the rotation at unit length and turns the shorter way round.
        if (typeof(T) == typeof(Quaternion)) return As<Quaternion, T>(Quaternion.Slerp(As<T, Quaternion>(a), As<T, Quaternion>(b), t));
        throw Unsupported<T>();
    }

    /// <summary>a followed by b (for rotations: b applied after a).</summary>
    public static T Add<T>(T a, T b)
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(a) + As<T, float>(b));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(a) + As<T, Vector3>(b));
        if (typeof(T) == typeof(Vector4)) return As<Vector4, T>(As<T, Vector4>(a) + As<T, Vector4>(b));
        if (typeof(T) == typeof(Color))
        {
            var ca = As<T, Color>(a);
            var cb = As<T, Color>(b);
            return As<Color, T>(new Color(ca.R + cb.R, ca.G + cb.G, ca.B + cb.B, ca.A + cb.A));
        }
        if (typeof(T) == typeof(Quaternion)) return As<Quaternion, T>(Quaternion.Concatenate(As<T, Quaternion>(a), As<T, Quaternion>(b)));
        throw Unsupported<T>();
    }

    /// <summary>The change that takes a to b.</summary>
    public static T Subtract<T>(T b, T a)
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(b) - As<T, float>(a));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(b) - As<T, Vector2>(a));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(b) - As<T, Vector3>(a));
        if (typeof(T) == typeof(Vector4)) return As<Vector4, T>(As<T, Vector4>(b) - As<T, Vector4>(a));
        if (typeof(T) == typeof(Color))
        {
            var ca = As<T, Color>(a);
            var cb = As<T, Color>(b);
            return As<Color, T>(new Color(cb.R - ca.R, cb.G - ca.G, cb.B - ca.B, cb.A - ca.A));
        }
        // Undoes a, then applies b, so that Add(a, Subtract(b, a)) leads back to b. The order
        // matters because rotations do not commute.
        if (typeof(T) == typeof(Quaternion))
            return As<Quaternion, T>(Quaternion.Concatenate(Quaternion.Inverse(As<T, Quaternion>(a)), As<T, Quaternion>(b)));
        throw Unsupported<T>();
    }

    /// <summary>The change repeated <paramref name="times"/> times.</summary>
    public static T Repeat<T>(T change, int times)
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(change) * times);
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(change) * times);
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(change) * times);
        if (typeof(T) == typeof(Vector4)) return As<Vector4, T>(As<T, Vector4>(change) * times);
        if (typeof(T) == typeof(Color))
        {
            var c = As<T, Color>(change);
            return As<Color, T>(new Color(c.R * times, c.G * times, c.B * times, c.A * times));
        }
        if (typeof(T) == typeof(Quaternion))
        {
            // Acos and the axis division below hold only for a unit quaternion, whose W is the
            // cosine of half the angle. A quarter turn has W of about 0.707, giving an angle of 90
            // degrees; three times that makes 270.
            var q = Quaternion.Normalize(As<T, Quaternion>(change));
            var angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
            // With almost no sine there is no usable axis and the division would blow up, so the
            // change counts as no rotation.
            if (sin < 1e-6f) return As<Quaternion, T>(Quaternion.Identity);
            var axis = new Vector3(q.X, q.Y, q.Z) / sin;
            return As<Quaternion, T>(Quaternion.CreateFromAxisAngle(axis, angle * times));
        }
        throw Unsupported<T>();
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw and the compiler sees
    /// that their path ends there.
    /// </summary>
    public static NotSupportedException Unsupported<T>() =>
        new($"Tweens cannot change a {typeof(T).Name}; use float, Vector2, Vector3, Vector4, Color or Quaternion.");

    /// <summary>
    /// Reinterprets the bits without converting them, so it is valid only where a typeof test has
    /// shown TFrom and TTo to be the same type. The reference points at this method's own parameter
    /// copy.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);
}
