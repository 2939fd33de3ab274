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
}
