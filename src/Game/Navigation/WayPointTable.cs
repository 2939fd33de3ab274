/// <summary>The named places of one world, by key; filled by the <see cref="WayPoint"/> components it holds.</summary>
public sealed class WayPointTable
{
    private readonly Dictionary<string, SceneObject> _points = new();

    /// <summary>Keys registered, including those whose object was destroyed since.</summary>
    public int Count => _points.Count;

    public SceneObject? Get(string? tag)
    {
        if (string.IsNullOrEmpty(tag))
        {
            NavigationLog.Error("Can not find the waypoint " + tag + "!");
            return null;
        }
        return _points.TryGetValue(tag, out var obj) && !obj.IsDestroyed ? obj : null;
    }

    public T? Get<T>(string? tag) where T : class => Get(tag)?.GetComponent<T>();

    /// <summary>First T on the registered object or its descendants, disabled ones included (a disabled way point stays registered).</summary>
    public T? GetInChildren<T>(string? tag) where T : class => Get(tag)?.GetComponentInChildren<T>(includeInactive: true);

    public void Clear() => _points.Clear();

    internal void Set(string tag, SceneObject obj) => _points[tag] = obj;

    internal void Remove(string tag, SceneObject obj)
    {
        if (_points.TryGetValue(tag, out var held) && ReferenceEquals(held, obj)) _points.Remove(tag);
    }
}
