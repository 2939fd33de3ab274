using System.Numerics;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.Physics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Rendering;

/// <summary>
/// A camera looking along its object's forward (+Z) with its up (+Y); screen right is the
/// object's right (+X). Orthographic by default, as the level camera is: the view is
/// 2 × <see cref="OrthographicSize"/> world units high and as wide as the screen's aspect
/// makes it. Matrices follow the row-vector convention of System.Numerics
/// (clip = world × View × Projection) with OpenGL's clip depth of −1..1; screen points are
/// pixels with the origin at the top-left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units (orthographic); never below a tiny positive size.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>The main camera is the enabled one with the highest depth (a "MainCamera" tag wins ties).</summary>
    public float Depth { get; set; }
    public Color32 BackgroundColor { get; set; } = new(150, 200, 235, 255);

    /// <summary>Sets <see cref="BackgroundColor"/> from "#RRGGBB" or "#RRGGBBAA" (scene files); bad text is ignored.</summary>
    public string BackgroundHex
    {
        get => HexColor.Format(BackgroundColor);
        set { if (HexColor.TryParse(value, out var c)) BackgroundColor = c; }
    }

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => RenderWorld.Of(World).Remove(this);

    /// <summary>World to eye space: x right, y up, looking down −z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            var rot = Transform.Rotation;
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            var back = -Vector3.Transform(Vector3.UnitZ, rot);
            return new Matrix4x4(
                right.X, up.X, back.X, 0,
                right.Y, up.Y, back.Y, 0,
                right.Z, up.Z, back.Z, 0,
                -Vector3.Dot(right, pos), -Vector3.Dot(up, pos), -Vector3.Dot(back, pos), 1);
        }
    }

    /// <summary>Width over height of a viewport; 1 for a degenerate one.</summary>
    public static float Aspect(Vector2 viewport) => viewport.X > 0 && viewport.Y > 0 ? viewport.X / viewport.Y : 1f;

    /// <summary>Half the visible width and height at unit distance (perspective) or in world units (orthographic).</summary>
    public Vector2 HalfExtents(Vector2 viewport)
    {
        var halfH = Orthographic ? _orthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(halfH * Aspect(viewport), halfH);
    }

    public Matrix4x4 ProjectionMatrix(Vector2 viewport)
    {
        var n = NearClipPlane;
        var f = FarClipPlane > n ? FarClipPlane : n + 1f;
        var half = HalfExtents(viewport);
        if (Orthographic)
        {
            return new Matrix4x4(
                1f / half.X, 0, 0, 0,
                0, 1f / half.Y, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        n = MathF.Max(n, 1e-4f);
        return new Matrix4x4(
            1f / half.X, 0, 0, 0,
            0, 1f / half.Y, 0, 0,
            0, 0, -(f + n) / (f - n), -1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    public Matrix4x4 ViewProjectionMatrix(Vector2 viewport) => ViewMatrix * ProjectionMatrix(viewport);

    // Widgets project their targets through this camera every frame while it mostly stands still:
    // the matrix is kept with what it was made from (the transform chain's versions, the lens, the viewport).
    private readonly List<Transform> _vpChain = new();
    private readonly List<int> _vpVersions = new();
    private Matrix4x4 _vp;
    private Vector4 _vpLens;
    private Vector2 _vpViewport;
    private bool _vpOrthographic;

    private Matrix4x4 CachedViewProjection(Vector2 viewport)
    {
        var lens = new Vector4(_orthographicSize, FieldOfView, NearClipPlane, FarClipPlane);
        if (!IsCurrent(viewport, lens))
        {
            _vp = ViewProjectionMatrix(viewport);
            _vpLens = lens;
            _vpViewport = viewport;
            _vpOrthographic = Orthographic;
            _vpChain.Clear();
            _vpVersions.Clear();
            for (var t = Transform; t != null; t = t.Parent)
            {
                _vpChain.Add(t);
                _vpVersions.Add(t.LocalVersion);
            }
        }
        return _vp;
    }

    private bool IsCurrent(Vector2 viewport, Vector4 lens)
    {
        if (_vpChain.Count == 0 || _vpOrthographic != Orthographic || !BitEquality.Same(lens, _vpLens)
            || !BitEquality.Same(viewport, _vpViewport)) return false;
        var i = 0;
        for (var t = Transform; t != null; t = t.Parent, i++)
            if (i >= _vpChain.Count || _vpChain[i] != t || _vpVersions[i] != t.LocalVersion) return false;
        return i == _vpChain.Count;
    }

    /// <summary>Pixel position of a world point (z = distance in front of the camera, negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 viewport)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix(viewport));
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var depth = -Vector3.Transform(world, ViewMatrix).Z;
        return new Vector3((ndc.X + 1f) * 0.5f * viewport.X, (1f - ndc.Y) * 0.5f * viewport.Y, depth);
    }

    /// <summary>Pixel position of a world point; the same as <see cref="WorldToScreenPoint"/> without the depth.</summary>
    public Vector2 WorldToScreen(Vector3 world, Vector2 viewport)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), CachedViewProjection(viewport));
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        return new Vector2((ndc.X + 1f) * 0.5f * viewport.X, (1f - ndc.Y) * 0.5f * viewport.Y);
    }

    /// <summary>The ray from the near plane through a pixel: parallel rays for orthographic, from the eye for perspective.</summary>
    public Ray ScreenToRay(Vector2 screen, Vector2 viewport)
    {
        var ndc = new Vector2(
            viewport.X > 0 ? screen.X / viewport.X * 2f - 1f : 0f,
            viewport.Y > 0 ? 1f - screen.Y / viewport.Y * 2f : 0f);
        var half = HalfExtents(viewport);
        var rot = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var pos = Transform.Position;
        if (Orthographic)
        {
            var origin = pos + right * (ndc.X * half.X) + up * (ndc.Y * half.Y) + forward * NearClipPlane;
            return new Ray(origin, Vector3.Normalize(forward));
        }
        var dir = Vector3.Normalize(forward + right * (ndc.X * half.X) + up * (ndc.Y * half.Y));
        return new Ray(pos + dir * NearClipPlane, dir);
    }

    /// <summary>
    /// The world point under a pixel at a distance in front of the camera (screen.z), as the
    /// engine's screen-to-world conversion works; z = 0 gives the point on the camera plane.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, Vector2 viewport)
    {
        var ray = ScreenToRay(new Vector2(screen.X, screen.Y), viewport);
        var forward = Vector3.Normalize(Transform.Forward);
        var along = Vector3.Dot(ray.Direction, forward);
        var fromPlane = Vector3.Dot(ray.Origin - Transform.Position, forward);
        var t = along > 1e-6f ? (screen.Z - fromPlane) / along : 0f;
        return ray.GetPoint(t);
    }

    /// <summary>The main camera of a world, or null when none is enabled.</summary>
    public static Camera? GetMain(World world) => RenderWorld.Of(world).MainCamera;
}
