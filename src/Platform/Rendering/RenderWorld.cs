using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Rendering;

/// <summary>
/// What a renderer draws for one world: the enabled cameras, shapes, shadows, lights,
/// labels and floating pictures. Components join when enabled and leave when disabled, so a renderer walks plain
/// lists each frame without searching the scene; the table lives as long as its world.
/// </summary>
public sealed class RenderWorld
{
    private static readonly Func<RenderWorld> Create = static () => new RenderWorld();

    private readonly List<Camera> _cameras = new();
    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<AmbientLight> _ambients = new();
    private readonly List<Label3D> _labels = new();
    private readonly List<LabelObstacle> _obstacles = new();
    private readonly List<Sprite3D> _sprites = new();

    /// <summary>The one of <paramref name="world"/>, kept among its services and made the first time it is asked for.</summary>
    public static RenderWorld Of(World world) => world.Services.GetOrAdd(Create);

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<ShapeRenderer> Shapes => _shapes;
    public IReadOnlyList<BlobShadow> Shadows => _shadows;
    public IReadOnlyList<Label3D> Labels => _labels;
    /// <summary>Things world labels must not cover (gift boxes a player has to see and tap).</summary>
    public IReadOnlyList<LabelObstacle> LabelObstacles => _obstacles;
    public IReadOnlyList<Sprite3D> Sprites => _sprites;
    public DirectionalLight? Sun => _lights.Count > 0 ? _lights[0] : null;
    public AmbientLight? Ambient => _ambients.Count > 0 ? _ambients[0] : null;
    /// <summary>The pooled celebration effects (coin bursts, dust, sparkles, stars).</summary>
    public Juice Juice { get; } = new();

    /// <summary>The enabled camera with the highest depth; a "MainCamera" tag wins ties, then the earliest enabled.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (best == null || c.Depth > best.Depth ||
                    (c.Depth == best.Depth && c.SceneObject.CompareTag(Camera.MainCameraTag) && !best.SceneObject.CompareTag(Camera.MainCameraTag)))
                    best = c;
            }
            return best;
        }
    }

    internal void Add(Camera c) => AddOnce(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(ShapeRenderer s) => AddOnce(_shapes, s);
    internal void Remove(ShapeRenderer s) => _shapes.Remove(s);
    internal void Add(BlobShadow s) => AddOnce(_shadows, s);
    internal void Remove(BlobShadow s) => _shadows.Remove(s);
    internal void Add(DirectionalLight l) => AddOnce(_lights, l);
    internal void Remove(DirectionalLight l) => _lights.Remove(l);
    internal void Add(AmbientLight a) => AddOnce(_ambients, a);
    internal void Remove(AmbientLight a) => _ambients.Remove(a);
    internal void Add(Label3D l) => AddOnce(_labels, l);
    internal void Remove(Label3D l) => _labels.Remove(l);
    internal void Add(LabelObstacle o) => AddOnce(_obstacles, o);
    internal void Remove(LabelObstacle o) => _obstacles.Remove(o);
    internal void Add(Sprite3D s) => AddOnce(_sprites, s);
    internal void Remove(Sprite3D s) => _sprites.Remove(s);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
