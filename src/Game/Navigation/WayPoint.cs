/// <summary>
/// Makes its object a named place that code finds by key. The table is shared by all way points:
/// enabling registers (the last one enabled under a key wins), disabling keeps the entry, and an
/// entry whose object is destroyed counts as absent. A destroyed way point drops its own entry, so
/// a disposed game leaves nothing behind; <see cref="ResetWayPoint"/> empties the table.
/// </summary>
public sealed class WayPoint : Component
{
    public static readonly Dictionary<string, SceneObject> EnabledWaypoints = new();

    /// <summary>The key this object is registered under; empty registers nothing.</summary>
    public string tag = "";

    public static SceneObject? Get(string? tag)
    {
        if (string.IsNullOrEmpty(tag))
        {
            NavigationLog.Error("Can not find the waypoint " + tag + "!");
            return null;
        }
        return EnabledWaypoints.TryGetValue(tag, out var obj) && !obj.IsDestroyed ? obj : null;
    }

    public static T? Get<T>(string? tag) where T : class => Get(tag)?.GetComponent<T>();

    /// <summary>First T on the registered object or its descendants, disabled ones included (a disabled way point stays registered).</summary>
    public static T? GetInChildren<T>(string? tag) where T : class => Get(tag)?.GetComponentInChildren<T>(includeInactive: true);

    public static void ResetWayPoint() => EnabledWaypoints.Clear();

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(tag)) EnabledWaypoints[tag] = SceneObject;
    }

    protected override void OnDestroy()
    {
        if (SceneObject.IsDestroyed && !string.IsNullOrEmpty(tag) && EnabledWaypoints.TryGetValue(tag, out var obj) && ReferenceEquals(obj, SceneObject))
            EnabledWaypoints.Remove(tag);
    }
}
