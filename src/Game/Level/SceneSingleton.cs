using Grenwick.Platform.SceneGraph;

namespace Grenwick;

/// <summary>
/// A component of which a world holds one live instance, found through the world as
/// <c>World.Find&lt;T&gt;()</c>. A second one destroys its own object. A destroyed instance
/// leaves its slot, so the next level scene's instance registers even though the old one never
/// unregistered by hand; another game's world has slots of its own.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    /// <summary>False when this object was a duplicate and is being destroyed.</summary>
    protected bool IsRegistered { get; private set; }

    protected override void Awake()
    {
        var current = World.Find<T>();
        if (current != null && !current.IsDestroyed && !ReferenceEquals(current, this))
        {
            World.DestroyImmediate(SceneObject);
            return;
        }
        World.Services.Set((T)this);
        IsRegistered = true;
    }

    protected override void OnDestroy() => World.Services.Remove((T)this);
}
