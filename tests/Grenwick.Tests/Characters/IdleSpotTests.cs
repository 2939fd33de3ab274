using System.Numerics;
using Grenwick.Definition;
using Xunit;

namespace Grenwick.Tests.Characters;

/// <summary>Servants beyond the spawn points get places of their own instead of standing inside one another.</summary>
public class IdleSpotTests
{
    public static TheoryData<Vector3[], bool, Vector3?> Cases() => new()
    {
        // taken spots, is there a wall everywhere but the ring's last diagonal → picked spot
        { new[] { new Vector3(5, 0, 5) }, false, null },                                      // nobody near: stay
        { new[] { new Vector3(0, 0, 0.1f) }, false, new Vector3(1f, 0, 0) },                 // step sideways first
        { new[] { new Vector3(0.5f, 0, 0) }, false, new Vector3(-1f, 0, 0) },                // away from the one it stood in
        { new[] { Vector3.Zero, new Vector3(1f, 0, 0) }, false, new Vector3(-1f, 0, 0) },  // that side taken: the other side
        { new[] { Vector3.Zero, new Vector3(0, 3, 0) }, false, new Vector3(1f, 0, 0) },     // height does not count, the ground plane does
        { new[] { Vector3.Zero }, true, new Vector3(-2f, 0, 2f) },                                // only the outer ring's last spot is walkable
        { new[] { Vector3.Zero, new Vector3(1f, 0, 0), new Vector3(-1f, 0, 0) }, false, new Vector3(2f, 0, 0) }, // a cell in front, behind or diagonal is still inside a neighbour on screen: the next ring
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnIdleServantStaysWhenClearElseTakesTheNearestClearWalkableSpot(Vector3[] taken, bool walled, Vector3? expected)
    {
        Func<Vector3, bool>? walkable = walled ? p => MathF.Abs(p.X + 2f) < 0.01f && MathF.Abs(p.Z - 2f) < 0.01f : null;
        var spot = IdleSpots.Pick(Vector3.Zero, taken, walkable);
        Assert.Equal(expected.HasValue, spot.HasValue);
        if (spot is { } s) Assert.True(Vector3.Distance(s, expected!.Value) < 0.01f, "picked " + s);
    }

    [Fact]
    public void NoSpotClearAndWalkableLeavesTheServantWhereItIs() =>
        Assert.Null(IdleSpots.Pick(Vector3.Zero, new[] { Vector3.Zero }, _ => false));

    [Fact]
    public void ServantsBeyondTheSpawnPointsStartOnSpotsOfTheirOwn()
    {
        // The test level has one kitchen spawn point: three kitchen hands used to start in one place.
        using var game = new CharacterGame(employees: 1, kitchens: 3, guestCount: 0);
        game.Frames(2);
        var staff = game.Shown<ServantEntity>();
        Assert.Equal(5, staff.Count);
        for (var i = 0; i < staff.Count; i++)
            for (var j = i + 1; j < staff.Count; j++)
            {
                var a = staff[i].Transform.Position;
                var b = staff[j].Transform.Position;
                var gap = new Vector2(a.X - b.X, a.Z - b.Z).Length();
                Assert.True(gap >= IdleSpots.MinGap - 1e-3f, $"servants {staff[i].Id} at {a} and {staff[j].Id} at {b} stand {gap:0.00} apart");
            }
    }

    public static TheoryData<Vector3[], bool[], int, float[]> Rows() => new()
    {
        // places, standing, open sides (0 both, -1 only left, 1 only right) → sideways offsets
        { new[] { Vector3.Zero, new Vector3(1, 0, 0) }, new[] { true, true }, 0, new[] { 0f, 0f } },                 // a cell apart: each alone
        { new[] { Vector3.Zero, Vector3.Zero }, new[] { true, true }, 0, new[] { -0.35f, 0.35f } },                     // one spot: side by side
        { new[] { Vector3.Zero, Vector3.Zero }, new[] { true, false }, 0, new[] { 0f, 0f } },                           // one walks on: the other stands alone
        { new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero }, new[] { true, true, true }, 0, new[] { -0.7f, 0f, 0.7f } },
        { new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero }, new[] { true, true, true, true }, 0, new[] { -0.7f, -0.2333f, 0.2333f, 0.7f } }, // four keep within a cell's reach
        { new[] { Vector3.Zero, new Vector3(0.1f, 3, 0.1f) }, new[] { true, true }, 0, new[] { -0.35f, 0.35f } },        // height does not count
        { new[] { Vector3.Zero, Vector3.Zero }, new[] { true, true }, 1, new[] { 0f, 0.7f } },                          // a table on the left: into the open side
        { new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero }, new[] { true, true, true }, -1, new[] { 0f, -0.35f, -0.7f } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ServantsOnOneSpotAreDrawnSideBySideTowardsTheOpenSide(Vector3[] at, bool[] standing, int openSide, float[] expected)
    {
        var offsets = new float[at.Length];
        var sides = at.Select(p => StandApart.OpenSide(p, q => openSide == 0 || MathF.Sign(q.X - p.X) == openSide)).ToArray();
        StandApart.Offsets(at, standing, offsets, sides);
        for (var i = 0; i < at.Length; i++) Assert.True(MathF.Abs(offsets[i] - expected[i]) < 1e-3f, $"servant {i}: {offsets[i]}, expected {expected[i]}");
    }

    [Fact]
    public void ServantsDoneOnOneSpotStandApartOnScreenWithoutLeavingTheirPlace()
    {
        using var game = new CharacterGame(employees: 2, kitchens: 0, guestCount: 0);
        game.Frames(2);
        var staff = game.Shown<ServantEntity>().Where(s => s.Data.TypeId == (int)CharacterType.Employee).ToList();
        Assert.Equal(2, staff.Count);
        // Both finish at one delivery point.
        var spot = game.Table.ServantDeliveryPoint;
        var home = staff[0].Transform.Position;
        foreach (var s in staff) s.Transform.Position = spot;
        game.Seconds(0.5f);

        var figures = staff.Select(s => s.Transform.Find("Mode")!.Position).ToArray();
        Assert.True(MathF.Abs(figures[0].X - figures[1].X) >= IdleSpots.MinGap - 1e-3f, $"figures at {figures[0]} and {figures[1]}");
        Assert.All(staff, s => Assert.Equal(spot, s.Transform.Position));

        // One walks off to work: both figures go back onto their servants' places.
        staff[0].SetDestination(home);
        game.Frames(1);
        Assert.True(staff[0].IsMoving);
        game.Seconds(0.3f);
        Assert.All(staff, s => Assert.Equal(0f, s.View!.StandOffset));
    }
}
