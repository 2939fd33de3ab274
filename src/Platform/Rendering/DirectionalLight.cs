using System.Numerics;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Rendering;

/// <summary>Sunlight along the object's forward (+Z). The first enabled one lights the world.</summary>
public sealed class DirectionalLight : Component
{
    public Color32 Color { get; set; } = new(255, 244, 225, 255);
    public float Intensity { get; set; } = 0.75f;

    /// <summary>The colour as "#RRGGBB", as scene files set it: each level tints its own sunlight.</summary>
    public string Hex
    {
        get => HexColor.Format(Color);
        set { if (HexColor.TryParse(value, out var c)) Color = c; }
    }

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => RenderWorld.Of(World).Remove(this);

    /// <summary>The direction the light travels, unit length.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);
}

/// <summary>
/// Hemisphere ambient: surfaces facing up take the sky colour, facing down the ground colour,
/// blended between. The first enabled one applies; without one the renderer uses these defaults.
/// </summary>
public sealed class AmbientLight : Component
{
    public Color32 SkyColor { get; set; } = new(196, 214, 232, 255);
    public Color32 GroundColor { get; set; } = new(120, 108, 92, 255);
    public float Intensity { get; set; } = 0.5f;

    /// <summary>The sky colour as "#RRGGBB", for scene files.</summary>
    public string SkyHex
    {
        get => HexColor.Format(SkyColor);
        set { if (HexColor.TryParse(value, out var c)) SkyColor = c; }
    }

    /// <summary>The ground colour as "#RRGGBB", for scene files.</summary>
    public string GroundHex
    {
        get => HexColor.Format(GroundColor);
        set { if (HexColor.TryParse(value, out var c)) GroundColor = c; }
    }

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => RenderWorld.Of(World).Remove(this);
}
