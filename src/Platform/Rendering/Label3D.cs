using System.Numerics;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Rendering;

/// <summary>
/// A short text drawn facing the screen over a world point (names, debug marks). Pixel size is
/// fixed; the text is centred on the projected point.
/// </summary>
public sealed class Label3D : Component
{
    public string Text { get; set; } = "";
    public Vector3 Offset { get; set; } = new(0, 1f, 0);
    public float PixelSize { get; set; } = 18f;
    public Color32 Color { get; set; } = Color32.White;

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => RenderWorld.Of(World).Remove(this);

    public Vector3 WorldPosition => Transform.Position + Offset;
}

/// <summary>
/// A world object that floating labels keep clear of: a label whose plate would cover it on the
/// screen moves up above it. <see cref="Height"/> and <see cref="Width"/> are world units from
/// the object's position upwards.
/// </summary>
public sealed class LabelObstacle : Component
{
    public float Height { get; set; } = 1f;
    public float Width { get; set; } = 1f;

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => RenderWorld.Of(World).Remove(this);
}
