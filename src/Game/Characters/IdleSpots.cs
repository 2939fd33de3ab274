/// <summary>
/// Where an idle servant stands: its own spot if no other servant stands (or is heading) within
/// <see cref="MinGap"/> of it, else the nearest clear, walkable spot on two rings around it.
/// Without this, servants who finish at one place (two hosts at a table, employees spawned past
/// the last spawn point) stand inside one another.
/// </summary>
public static class IdleSpots
{
    /// <summary>Closer than this side by side, two standing figures overlap on screen.</summary>
    public const float MinGap = 0.7f;
    /// <summary>
    /// The same along the depth: the level camera looks down at a slant, so a figure one cell
    /// behind another still stands half inside it on screen.
    /// </summary>
    public const float MinDepthGap = 1.3f;
    // One cell of the level's walking grid: spots around a cell centre are cell centres too.
    private const float RingStep = 1f;
    // Sideways first (along a counter or a queue), then front and back, then the diagonal cells.
    private static readonly Vector2[] Directions =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, -1f), new(0f, 1f),
        new(1f, -1f), new(-1f, -1f), new(1f, 1f), new(-1f, 1f),
    };

    /// <summary>
    /// Whether <paramref name="at"/> is clear of every taken spot on the ground plane: outside
    /// the ellipse of <see cref="MinGap"/> sideways and <see cref="MinDepthGap"/> in depth.
    /// </summary>
    public static bool IsClear(Vector3 at, ReadOnlySpan<Vector3> taken)
    {
        for (var i = 0; i < taken.Length; i++)
        {
            var dx = (taken[i].X - at.X) / MinGap;
            var dz = (taken[i].Z - at.Z) / MinDepthGap;
            if (dx * dx + dz * dz < 1f) return false;
        }
        return true;
    }

    /// <summary>
    /// A clear spot near <paramref name="me"/>: null when <paramref name="me"/> is clear already
    /// or when no spot of the two rings is clear and walkable (the servant then stays).
    /// </summary>
    public static Vector3? Pick(Vector3 me, ReadOnlySpan<Vector3> taken, Func<Vector3, bool>? walkable)
    {
        if (IsClear(me, taken)) return null;
        for (var ring = 1; ring <= 2; ring++)
            for (var i = 0; i < Directions.Length; i++)
            {
                var d = Directions[i] * (RingStep * ring);
                var at = new Vector3(me.X + d.X, me.Y, me.Z + d.Y);
                if (IsClear(at, taken) && (walkable == null || walkable(at))) return at;
            }
        return null;
    }
}
