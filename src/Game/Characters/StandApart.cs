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

    /// <summary>Which side of <paramref name="spot"/> along x can be stood in (see <see cref="Offsets"/>), from a test of one cell.</summary>
    public static sbyte OpenSide(Vector3 spot, Func<Vector3, bool> walkable)
    {
        var left = walkable(spot - Vector3.UnitX);
        var right = walkable(spot + Vector3.UnitX);
        return left == right ? (sbyte)0 : right ? (sbyte)1 : (sbyte)-1;
    }

    /// <summary>
    /// Fills <paramref name="offsets"/> with each servant's sideways offset: 0 for a walking
    /// servant or one alone on its spot; for a spot shared by n standing servants, n places in
    /// the order of the list. <paramref name="openSide"/> says, per servant, which side of its
    /// spot along x can be stood in: −1 only the left, +1 only the right, 0 both (or neither).
    /// </summary>
    public static void Offsets(ReadOnlySpan<Vector3> at, ReadOnlySpan<bool> standing, Span<float> offsets, ReadOnlySpan<sbyte> openSide)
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
            // A row centred on the spot, or running from it into the one open side.
            var side = openSide.Length > i ? openSide[i] : (sbyte)0;
            offsets[i] = side == 0 ? (rank - (count - 1) * 0.5f) * step
                : side * rank * Math.Min(step, MaxReach / (count - 1));
        }
    }

    private static bool Same(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz < SameSpot * SameSpot;
    }
}
