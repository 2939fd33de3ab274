/*
 * Chooses the interpolation delegate once per closed generic type, so later calls run typed
 * arithmetic with no type test or boxing.
 */
using System.Numerics;
using Grenwick.Platform.Mathematics;

namespace Grenwick.Platform.Tweening;

/// <summary>Unclamped interpolation for each value type a tween can animate (back eases overshoot).</summary>
internal static class ValueLerp<T> where T : struct
{
    /// <summary>
    /// An unsupported T throws during this initialiser, so the caller sees a
    /// TypeInitializationException wrapping the NotSupportedException.
    /// </summary>
    public static readonly Func<T, T, float, T> Lerp = Create();

    private static Func<T, T, float, T> Create()
    {
        object f = typeof(T) switch
        {
            var t when t == typeof(float) => (Func<float, float, float, float>)(static (a, b, k) => a + (b - a) * k),
            var t when t == typeof(Vector2) => (Func<Vector2, Vector2, float, Vector2>)(static (a, b, k) => a + (b - a) * k),
            var t when t == typeof(Vector3) => (Func<Vector3, Vector3, float, Vector3>)(static (a, b, k) => a + (b - a) * k),
            var t when t == typeof(Vector4) => (Func<Vector4, Vector4, float, Vector4>)(static (a, b, k) => a + (b - a) * k),
            var t when t == typeof(Color32) => (Func<Color32, Color32, float, Color32>)(static (a, b, k) => LerpColor(a, b, k)),
            _ => throw new NotSupportedException($"Values of type '{typeof(T).Name}' cannot be tweened."),
        };
        // The cast succeeds because the matched arm's delegate is built for this same T; a new arm
        // must keep that pairing.
        return (Func<T, T, float, T>)f;
    }

    private static Color32 LerpColor(Color32 a, Color32 b, float k) =>
        new(Channel(a.R, b.R, k), Channel(a.G, b.G, k), Channel(a.B, b.B, k), Channel(a.A, b.A, k));

    /// <summary>
    /// Clamping before the cast holds overshoot in byte range: 200 to 250 at k = 1.2 gives 260,
    /// stored as 255.
    /// </summary>
    private static byte Channel(byte a, byte b, float k) => (byte)Math.Clamp(MathF.Round(a + (b - a) * k), 0f, 255f);
}
