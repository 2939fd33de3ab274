using System.Numerics;
using System.Runtime.InteropServices;

namespace Grenwick.Desktop.Batching;

/// <summary>
/// One vertex of a batched shape, already in world space: the shape's colour and light mode
/// travel with every vertex so one draw call can carry shapes of any colour.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ShapeVertex
{
    public const int Stride = 32;
    public const int PositionOffset = 0, NormalOffset = 12, ColorOffset = 24, ModeOffset = 28;

    /// <summary><see cref="Mode"/> of a shape that ignores the light.</summary>
    public const float UnlitMode = -1f;
    /// <summary><see cref="Mode"/> of a blob shadow quad; its normal carries the disc coordinates (-1..1).</summary>
    public const float ShadowMode = -2f;

    public Vector3 Position;
    public Vector3 Normal;
    /// <summary>RGBA bytes in memory order.</summary>
    public uint Color;
    /// <summary>The emissive amount (0 and up) of a lit shape, or one of the negative modes.</summary>
    public float Mode;

    public static uint Pack(byte r, byte g, byte b, byte a) => r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
}
