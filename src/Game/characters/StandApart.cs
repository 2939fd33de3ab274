/// <summary>
/// Where servants who stand on one spot are drawn: side by side along the world's x axis,
/// <see cref="IdleSpots.MinGap"/> apart (closer when more of them share it, so the row stays
/// within a cell either way), towards the open side when a wall or table is beside the spot.
/// Only the figures move: the servants keep their places on the walking grid, so paths, work
/// and timing are those of servants standing inside one another.
/// </summary>
public static class StandApart
{
    /// <summary>Two standing servants closer than this on the ground share a spot.</summary>
    public const float SameSpot = 0.3f;
    /// <summary>The furthest a figure is drawn from its spot.</summary>
    public const float MaxReach = 0.7f;

    /// <summary>
    /// Fills <paramref name="offsets"/> with each servant's sideways offset: 0 for a walking
    /// servant or one alone on its spot; for a spot shared by n standing servants, n places in
    /// the order of the list. <paramref name="open"/> tells whether the cell one step to the
    /// given side (−1 or +1 along x) of a spot can be stood in; null: both sides can.
    /// </summary>
    public static void Offsets(ReadOnlySpan<Vector3> at, ReadOnlySpan<bool> standing, Span<float> offsets, Func<Vector3, int, bool>? open)
    {
        for (var i = 0; i < at.Length; i++)
        {
            offsets[i] = 0f;
            if (!standing[i]) continue;
            int rank = 0, count = 0;
            for (var j = 0; j < at.Length; j++)
            {
                if (!standing[j] || !Same(at[i], at[j])) continue;
                if (j < i) rank++;
                count++;
            }
            if (count < 2) continue;
            var step = Math.Min(IdleSpots.MinGap, 2f * MaxReach / (count - 1));
            var left = open?.Invoke(at[i], -1) ?? true;
            var right = open?.Invoke(at[i], 1) ?? true;
            // A row centred on the spot, or running from it into the one open side.
            offsets[i] = left == right ? (rank - (count - 1) * 0.5f) * step
                : right ? rank * Math.Min(step, MaxReach / (count - 1))
                : -rank * Math.Min(step, MaxReach / (count - 1));
        }
    }

    private static bool Same(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz < SameSpot * SameSpot;
    }
}
