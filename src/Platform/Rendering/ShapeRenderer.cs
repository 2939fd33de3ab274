using System.Numerics;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Rendering;

/// <summary>The unit shapes the renderer can draw.</summary>
public enum PrimitiveShape
{
    /// <summary>A cube, centred.</summary>
    Box,
    /// <summary>An upright cylinder, centred (height along y).</summary>
    Cylinder,
    Sphere,
    /// <summary>An upright capsule, centred: hemispheres of radius size.x/2 capping a cylinder.</summary>
    Capsule,
    /// <summary>An upright cone, centred, tip up.</summary>
    Cone,
    /// <summary>A flat square facing up (size.y is ignored).</summary>
    Plane,
}

/// <summary>
/// Draws one primitive shape on its object: <see cref="Size"/> and <see cref="Offset"/> are in
/// the object's local space (so the shape follows the object's transform), <see cref="Rotation"/>
/// turns the shape about its own centre. Lit by the world's light unless unlit; emissive adds
/// its own glow.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }
    /// <summary>Euler degrees applied to the shape only.</summary>
    public Vector3 Rotation { get; set; }
    public Color32 Color { get; set; } = Color32.White;
    /// <summary>0 = fully lit, 1 = shows its colour as is (added to the lit colour in between).</summary>
    public float Emissive { get; set; }
    /// <summary>Ignores light and shade entirely (signs, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Colour as "#RRGGBB" or "#RRGGBBAA", for scene files; bad text is ignored.</summary>
    public string Hex
    {
        get => HexColor.Format(Color);
        set { if (HexColor.TryParse(value, out var c)) Color = c; }
    }

    // A world nobody sees does not list its shapes for drawing: items and effects shown and
    // hidden all the time would otherwise search the long list of the level's shapes each time.
    private bool _listed;

    protected override void OnEnable()
    {
        if (!World.Presentation) return;
        RenderWorld.Of(World).Add(this);
        _listed = true;
    }

    protected override void OnDisable()
    {
        if (!_listed) return;
        _listed = false;
        RenderWorld.Of(World).Remove(this);
    }

    /// <summary>The world matrix of a unit shape (edge or diameter 1, centred at the origin).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(Size)
                        * Matrix4x4.CreateFromQuaternion(SceneGraph.Transform.FromEuler(Rotation))
                        * Matrix4x4.CreateTranslation(Offset);
            return local * Transform.LocalToWorldMatrix;
        }
    }
}
