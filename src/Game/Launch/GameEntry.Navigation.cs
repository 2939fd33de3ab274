namespace Grenwick;

public static partial class GameEntry
{
    /// <summary>
    /// Forgets the navigation statics (the map, the path finder, the way-point table). Destroying
    /// their objects already clears them; a host calls this when it disposes a game to be sure.
    /// </summary>
    public static void ResetNavigation()
    {
        Map.Instance = null;
        PathFinder.Instance = null;
        WayPoint.ResetWayPoint();
    }
}
