using System.Numerics;
using System.Runtime.CompilerServices;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Tweening;

/// <summary>
/// Arithmetic on the value types a tween can animate (float, Vector2, Color). The type tests are constants
/// for each T, so the compiled code keeps only the branch of that type.
/// </summary>
internal static class TweenMath
{
    public static bool Supports<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Color);

    /// <summary>a + (b − a) × t.</summary>
    public static T Lerp<T>(T a, T b, float t)
    {
        if (typeof(T) == typeof(float))
        {
            float x = As<T, float>(a), y = As<T, float>(b);
            return As<float, T>(x + (y - x) * t);
        }
        if (typeof(T) == typeof(Vector2))
        {
            Vector2 x = As<T, Vector2>(a), y = As<T, Vector2>(b);
            return As<Vector2, T>(x + (y - x) * t);
        }
        if (typeof(T) == typeof(Color))
        {
            Color x = As<T, Color>(a), y = As<T, Color>(b);
            return As<Color, T>(new Color(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t,
                x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t));
        }
        throw Unsupported<T>();
    }

    public static T Add<T>(T a, T b)
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(a) + As<T, float>(b));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        if (typeof(T) == typeof(Color))
        {
            Color x = As<T, Color>(a), y = As<T, Color>(b);
            return As<Color, T>(new Color(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A));
        }
        throw Unsupported<T>();
    }

    internal static NotSupportedException Unsupported<T>() => new("cannot tween a " + typeof(T).Name);

    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);
}
