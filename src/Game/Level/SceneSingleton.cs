using Grenwick.Platform.SceneGraph;

namespace Grenwick;

/// <summary>
/// A component of which a scene holds one live instance, reachable as <see cref="Instance"/>.
/// A second one destroys its own object. A destroyed instance clears the slot, so the next
/// level scene's instance registers even though the old one never unregistered by hand.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static T? _instance;

    public static T? Instance
    {
        get => _instance != null && _instance.IsDestroyed ? null : _instance;
        set => _instance = value;
    }

    /// <summary>False when this object was a duplicate and is being destroyed.</summary>
    protected bool IsRegistered { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        Instance = (T)this;
        IsRegistered = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
