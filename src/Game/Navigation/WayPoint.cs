/// <summary>
/// Makes its object a named place that code finds by key through its world's
/// <see cref="WayPointTable"/>. Enabling registers (the last one enabled under a key wins),
/// disabling keeps the entry, and an entry whose object is destroyed counts as absent. A destroyed
/// way point drops its own entry; the table belongs to the world, so a disposed game takes its
/// way points with it and another game's world never sees them.
/// </summary>
public sealed class WayPoint : Component
{
    private static readonly Func<WayPointTable> NewTable = static () => new WayPointTable();

    /// <summary>The key this object is registered under; empty registers nothing.</summary>
    public string tag = "";

    /// <summary>The way points of <paramref name="world"/>, made the first time it is asked for.</summary>
    public static WayPointTable In(World world) => world.Services.GetOrAdd(NewTable);

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(tag)) In(World).Set(tag, SceneObject);
    }

    protected override void OnDestroy()
    {
        if (SceneObject.IsDestroyed && !string.IsNullOrEmpty(tag)) World.Find<WayPointTable>()?.Remove(tag, SceneObject);
    }
}
