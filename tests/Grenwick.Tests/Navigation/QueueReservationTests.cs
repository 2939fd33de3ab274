using System.Numerics;

namespace Grenwick.Tests.Navigation;

/// <summary>
/// A reception queue along line x = 1 with its head at (1, 0); guests come in from the bottom
/// right. Line 0 is a counter (walls), so passers-by must use lines 1 and 2.
/// </summary>
[Collection(NavigationCollection.Name)]
public class QueueReservationTests
{
    private static GridFixture Shop() => new("#####", ".....", ".....");

    private sealed class Guest
    {
        public required string Name;
        public override string ToString() => Name;
    }

    [Fact]
    public void GuestMovingUpFindsItsPlaceWhateverOrderTheQueueUpdatesIn()
    {
        using var f = Shop();
        var (a, b, c) = (new Guest { Name = "a" }, new Guest { Name = "b" }, new Guest { Name = "c" });
        Vector3 p0 = f.At(1, 0), p1 = f.At(1, 1), p2 = f.At(1, 2);
        f.Map.Reserve(p0, a);
        f.Map.Reserve(p1, b);
        f.Map.Reserve(p2, c);

        // The head leaves; c notices first and moves up before b has moved or a has let go.
        f.Map.MoveReservation(p2, p1, c);
        Assert.Equal(new[] { (1, 2), (1, 1) }, f.Path(1, 2, 1, 1, c));
        f.Map.MoveReservation(p1, p0, b);
        Assert.Equal(new[] { (1, 1), (1, 0) }, f.Path(1, 1, 1, 0, b));
        f.Map.ReleaseAll(a);

        // An ordinary search refuses the occupied places.
        Assert.Empty(f.Path(1, 2, 1, 1));
        Assert.True(f.Map.IsWall((1, 0)) && f.Map.IsWall((1, 1)) && !f.Map.IsWall((1, 2)));
    }

    [Fact]
    public void ACellFirstWaitedOnInPlayCostsNothing()
    {
        using var f = Shop();
        var guests = Enumerable.Range(0, 4).Select(i => new Guest { Name = "g" + i }).ToArray();
        // A place never held before, and the last place shared by a few (a queue longer than its
        // places); the first round, on another line, only warms the code up.
        void Round(Vector3 first, Vector3 next, Vector3 last)
        {
            f.Map.Reserve(first, guests[0]);
            f.Map.MoveReservation(first, next, guests[0]);
            foreach (var g in guests) f.Map.Reserve(last, g);
        }
        Round(f.At(1, 0), f.At(1, 1), f.At(1, 2));
        Vector3 a = f.At(2, 2), b = f.At(2, 3), c = f.At(2, 4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round(a, b, c);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(4, f.Map.ReservationCount(c));
    }

    [Fact]
    public void OthersWalkAroundWaitingGuests()
    {
        using var f = Shop();
        var (a, b) = (new Guest { Name = "a" }, new Guest { Name = "b" });
        f.Map.Reserve(f.At(1, 1), a);
        f.Map.Reserve(f.At(1, 2), b);

        // A servant crossing the line of the queue, and a third guest heading for the tail place.
        Assert.Equal(new[] { (1, 0), (2, 0), (2, 1), (2, 2), (2, 3), (1, 3) }, f.Path(1, 0, 1, 3));
        var c = new Guest { Name = "c" };
        f.Map.Reserve(f.At(1, 3), c);
        var path = f.Path(2, 4, 1, 3, c);
        Assert.Equal((1, 3), path[^1]);
        Assert.DoesNotContain((1, 1), path);
        Assert.DoesNotContain((1, 2), path);
        // Someone else's reserved place is not open to a guest.
        Assert.Empty(f.Path(2, 2, 1, 2, c));
    }

    [Fact]
    public void SharedPlaceStaysBlockedUntilTheLastOwnerLeaves()
    {
        using var f = Shop();
        var (a, b) = (new Guest { Name = "a" }, new Guest { Name = "b" });
        var tail = f.At(1, 4);
        f.Map.Reserve(tail, a);
        f.Map.Reserve(tail, b);
        f.Map.Reserve(tail, b);
        Assert.Equal(2, f.Map.ReservationCount(tail));
        f.Map.Release(tail, a);
        Assert.True(f.Map.IsWall((1, 4)));
        Assert.False(f.Map.IsReservedBy(tail, a));
        f.Map.Release(tail, b);
        Assert.False(f.Map.IsWall((1, 4)));
    }

    [Fact]
    public void ReservingNeverOpensASceneWall()
    {
        using var f = Shop();
        var a = new Guest { Name = "a" };
        var counter = f.At(0, 2);
        Assert.True(f.Map.Reserve(counter, a));
        Assert.Empty(f.Path(1, 2, 0, 2, a));
        f.Map.ReleaseAll(a);
        Assert.True(f.Map.IsWall((0, 2)));
        Assert.False(f.Map.Reserve(new Vector3(20, 0, 20), a));
        Assert.False(f.Map.MoveReservation(f.At(1, 1), new Vector3(20, 0, 20), a));
    }
}
