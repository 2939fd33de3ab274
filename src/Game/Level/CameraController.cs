using Grenwick;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.Utils;

/// <summary>
/// Moves the level camera rig along the level's depth (z) when the player drags or flicks, and
/// sideways (x) within the level's ground where the level is wider than the view (the wide
/// levels in a portrait window); plays the two camera moves of the level-start screen. Input
/// is ignored while a play runs.
/// </summary>
public class CameraController : Component
{
    private const float BaseAspect = 1.78f;
    private const float FlickMinPixels = 100f;
    private const float FlickStep = 0.01f;
    private const float PlayRise = 1.3f;
    private const float PlayRiseTime = 2f;

    /// <summary>The rig the drags move; only its z changes.</summary>
    public Transform? _tran;
    /// <summary>The orthographic level camera.</summary>
    public Transform? _mainCamera;
    /// <summary>Switched on by the level-start play.</summary>
    public SceneObject? _effect;
    public float upLimited;
    public float downLimited;
    /// <summary>Half the level's width in world units; 0 reads it from the level's ground plane.</summary>
    public float levelHalfWidth;
    public float _speed = 1.5f;
    public float inertia = 0.2f;
    public float defaultOrthoSize = 8f;
    public float upOrthoSize = 10f;
    public float playOrthoSizeTime = 2f;

    public bool _isPlay;
    public float inertiatime;
    public int dir = 1;
    public float movespeed;
    public Vector3 origin;
    public Vector3 now;
    public float lastClickTime;
    public bool m_fingerDown;
    public Vector3 m_oneFingerDragStartPos;

    private bool _wasPointerDown;
    private float _orthoSize;

    public bool IsPlay => _isPlay;
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get => _orthoSize; set => _orthoSize = value; }
    public float DefaultOrthoSize => defaultOrthoSize + (SizingAspect - BaseAspect) * 4.55f;
    public float UpOrthoSize => upOrthoSize + (SizingAspect - BaseAspect) * 0.2f;

    /// <summary>
    /// The sizes follow the aspect of a phone held upright. A desktop window can be square or
    /// wider than tall, where the same rule would zoom far in (or below zero), so windows wider
    /// than <see cref="MinSizingAspect"/> are sized as that aspect.
    /// </summary>
    public const float MinSizingAspect = 1.5f;
    private float SizingAspect => MathF.Max(Aspect, MinSizingAspect);

    // Read every frame while the camera is dragged; the interface lives as long as the game.
    private UISystem? _ui;
    private UISystem Interface => _ui ??= World.Get<UISystem>();
    private Vector2 ScreenSize => Interface.ScreenSize;
    private float Aspect => ScreenSize.X <= 0f ? BaseAspect : ScreenSize.Y / ScreenSize.X;
    private Transform CameraNode => _mainCamera ?? Transform;

    protected override void Awake() => _orthoSize = DefaultOrthoSize;

    /// <summary>
    /// Fields around the level's ground, under it: a window wider than a phone (a desktop in
    /// landscape) sees farmland beyond the level's sides instead of flat sky.
    /// </summary>
    protected override void Start()
    {
        var ground = World.Find("World")?.Transform.Find("Ground");
        if (ground == null || ground.Find(SurroundingsName) != null) return;
        var fields = World.CreateObject(SurroundingsName, ground);
        fields.Transform.LocalPosition = new Vector3(0f, -0.03f, 0f);
        var plane = fields.AddComponent<Grenwick.Platform.Rendering.ShapeRenderer>();
        plane.Shape = Grenwick.Platform.Rendering.PrimitiveShape.Plane;
        plane.Size = new Vector3(SurroundingsSize, 1f, SurroundingsSize);
        plane.Hex = SurroundingsHex;
        // A shade darker than the level's own grass, whatever colour that grass has.
        if (ground.Find("Grass")?.SceneObject.GetComponent<Grenwick.Platform.Rendering.ShapeRenderer>() is { } grass)
        {
            var c = grass.Color;
            plane.Color = new Grenwick.Platform.Mathematics.Color32((byte)(c.R * SurroundingsShade), (byte)(c.G * SurroundingsShade), (byte)(c.B * SurroundingsShade), c.A);
        }
    }

    public const string SurroundingsName = "Surroundings";
    private const float SurroundingsSize = 120f;
    // Darker than the level's own grass, so the level still reads as the place in play.
    private const string SurroundingsHex = "#7FB860";
    private const float SurroundingsShade = 0.86f;

    /// <summary>The ground plane a level is built on (its width bounds the sideways pan).</summary>
    public const string GroundPath = "Ground/Grass";
    private float? _restX;
    private float _groundHalfWidth = -1f;
    private const float SideMargin = 1.6f;

    /// <summary>Half the level's width: the authored value, else its outermost desk or machine plus a margin (within its ground), else 0 (no pan).</summary>
    public float EffectiveHalfWidth
    {
        get
        {
            if (levelHalfWidth > 0f) return levelHalfWidth;
            if (_groundHalfWidth < 0f)
            {
                var grass = World.Find("World")?.Transform.Find(GroundPath)?.SceneObject.GetComponent<Grenwick.Platform.Rendering.ShapeRenderer>();
                var ground = grass != null ? grass.Size.X * 0.5f : 0f;
                // The shop's own width: its outermost desk or machine and a margin, never past the ground.
                var reach = 0f;
                var tables = new List<ReceptionTable>();
                World.FindComponents(tables);
                foreach (var t in tables) reach = MathF.Max(reach, MathF.Abs(t.Transform.Position.X));
                var machines = new List<Machine>();
                World.FindComponents(machines);
                foreach (var m in machines) reach = MathF.Max(reach, MathF.Abs(m.Transform.Position.X));
                _groundHalfWidth = reach > 0f ? MathF.Min(ground, reach + SideMargin) : ground;
            }
            return _groundHalfWidth;
        }
    }

    /// <summary>Half the view's width on the ground, in world units.</summary>
    public float ViewHalfWidth => ScreenSize.Y > 0f ? _orthoSize * ScreenSize.X / ScreenSize.Y : 0f;

    /// <summary>How far the view may move sideways from its rest either way: 0 when the level fits.</summary>
    public float SidePanLimit => MathF.Max(0f, EffectiveHalfWidth - ViewHalfWidth);

    /// <summary>The world point under a screen point (pixels, origin bottom-left, y up) on the camera's plane.</summary>
    public Vector3 GetWorldPos(Vector3 screenPos)
    {
        var size = ScreenSize;
        if (size.X <= 0f || size.Y <= 0f) return CameraNode.Position;
        var halfHeight = _orthoSize;
        var halfWidth = _orthoSize * size.X / size.Y;
        var nx = screenPos.X / size.X * 2f - 1f;
        var ny = screenPos.Y / size.Y * 2f - 1f;
        var cam = CameraNode;
        return cam.Position + cam.Right * (nx * halfWidth) + cam.Up * (ny * halfHeight);
    }

    /// <summary>The camera shows what the controller decided this frame (plays and aspect included).</summary>
    protected override void LateUpdate()
    {
        if (_restX is { } rest && !_isPlay)
        {
            // A window made wider (or a zoom back out) can leave less room to pan than before.
            var p = Rig.LocalPosition;
            var limit = SidePanLimit;
            var x = Math.Clamp(p.X, rest - limit, rest + limit);
            if (x != p.X) Rig.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
        _camera ??= _mainCamera?.SceneObject.GetComponent<Grenwick.Platform.Rendering.Camera>();
        if (_camera != null && _orthoSize > 0f) _camera.OrthographicSize = _orthoSize;
    }

    private Grenwick.Platform.Rendering.Camera? _camera;

    protected override void Update()
    {
        var ui = Interface;
        var down = ui.IsPointerPressed;
        var pressed = ui.PressedThisFrame;
        var released = !down && (_wasPointerDown || pressed);
        _wasPointerDown = down;
        if (_isPlay) return;
        // The pointer arrives with y down the screen; the drag and flick rules read y up.
        var pointer = new Vector3(ui.PointerPosition.X, ui.ScreenSize.Y - ui.PointerPosition.Y, 0f);

        if (pressed)
        {
            lastClickTime = (float)Time.RealTime;
            if (UIUtil.IsTouchedUI(Interface))
            {
                ClearDrag();
                return;
            }
            m_fingerDown = true;
            inertiatime = 0f;
            m_oneFingerDragStartPos = GetWorldPos(pointer);
            origin = pointer;
        }

        if (released && m_fingerDown)
        {
            m_fingerDown = false;
            if (UIUtil.IsTouchedUI(Interface))
            {
                inertiatime = 0f;
                movespeed = 0f;
                return;
            }
            now = pointer;
            var z = Rig.LocalPosition.Z;
            if (z >= upLimited || z <= downLimited)
            {
                ClearDrag();
                return;
            }
            var held = (float)Time.RealTime - lastClickTime;
            if (held < 2f * inertia && Vector3.Distance(origin, now) > FlickMinPixels)
            {
                inertiatime = inertia;
                movespeed = inertia;
                dir = now.Y > origin.Y ? -1 : 1;
            }
            else
            {
                inertiatime = 0f;
                movespeed = 0f;
            }
        }

        if (!m_fingerDown) Flick();
        else if (UIUtil.IsTouchedUI(Interface)) ClearDrag();
        else Drag(pointer);
    }

    // The camera's resting height, taken before the first play: both plays move to a fixed
    // height, so a play cut short (or started twice) never leaves the camera lower or higher.
    private float? _restY;

    public void PlayUp()
    {
        _isPlay = true;
        var cam = CameraNode;
        _restY ??= cam.Position.Y;
        cam.KillTweens();
        cam.TweenMoveY(_restY.Value + PlayRise, PlayRiseTime);
        _orthoSize = DefaultOrthoSize;
        World.Get<TweenEngine>().To(this, static c => c._orthoSize, static (c, v) => c._orthoSize = v, UpOrthoSize, playOrthoSizeTime)
            .OnComplete(() => _isPlay = false);
    }

    public void PlayLevelStart()
    {
        _isPlay = true;
        var cam = CameraNode;
        World.Get<TweenEngine>().Kill(this);
        cam.KillTweens();
        _restY ??= cam.Position.Y;
        cam.TweenMoveY(_restY.Value, PlayRiseTime);
        World.Get<TweenEngine>().To(this, static c => c._orthoSize, static (c, v) => c._orthoSize = v, DefaultOrthoSize, playOrthoSizeTime)
            .OnComplete(() => _isPlay = false);
        _effect?.SetActive(true);
    }

    private Transform Rig => _tran ?? Transform;

    private void ClearDrag()
    {
        m_fingerDown = false;
        inertiatime = 0f;
        movespeed = 0f;
    }

    private void Drag(Vector3 pointer)
    {
        var w = GetWorldPos(pointer);
        var p = Rig.LocalPosition;
        p.Z = Math.Clamp(p.Z + (m_oneFingerDragStartPos.Y - w.Y) * _speed, downLimited, upLimited);
        // Sideways the view follows the finger one to one, within the level's ground.
        _restX ??= p.X;
        var limit = SidePanLimit;
        p.X = Math.Clamp(p.X + (m_oneFingerDragStartPos.X - w.X), _restX.Value - limit, _restX.Value + limit);
        Rig.LocalPosition = p;
        m_oneFingerDragStartPos = GetWorldPos(pointer);
    }

    // One step per frame, not scaled by frame time: a flick's feel is set in frames.
    private void Flick()
    {
        if (inertiatime <= 0f) return;
        inertiatime -= FlickStep;
        movespeed -= FlickStep;
        var p = Rig.LocalPosition;
        var z = p.Z + movespeed * dir;
        if (z > upLimited)
        {
            z = upLimited;
            inertiatime = 0f;
        }
        else if (z < downLimited)
        {
            z = downLimited;
            inertiatime = 0f;
        }
        p.Z = z;
        Rig.LocalPosition = p;
    }
}
