using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Rendering;

/// <summary>
/// A picture that floats over a world point and always faces the screen (an emotion icon over
/// a guest's head). <see cref="Sprite"/> names a picture of the content's pictures folder
/// ("Emo/emo_happy"); an empty name draws nothing. The size is in pixels of a 960-pixel-high
/// window and follows the window's height.
/// </summary>
public sealed class Sprite3D : Component
{
    public string Sprite { get; set; } = "";
    public float PixelSize { get; set; } = 56f;
    public Vector3 Offset { get; set; }

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => RenderWorld.Of(World).Remove(this);

    public Vector3 WorldPosition => Transform.Position + Offset;
}
