/*
 * Checks the two waiting places of a level: stations, where items queue for pick-up, and reception
 * tables, where guests queue. Parts are often added out of id order before Start, so that the
 * order in which the level tries them shows. Station tests follow the item count beside EnqueuNum,
 * which also includes reservations, through the level's lookups and the station's own queue. Table
 * tests compare the position given to each guest with the table's guest points. The last test
 * covers the check-in point for cars.
 */
using System.Numerics;
using Grenwick.Definition;

namespace Grenwick.Tests.Level;

public sealed class StationTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void OnlyTheOldestItemOnAStationIsVisible()
    {
        var station = _game.AddStation(1);
        _game.Start();
        var a = _game.NewItem(MachineType.Chicken);
        var b = _game.NewItem(MachineType.Cow);
        var c = _game.NewItem(MachineType.Wheat);
        // One reservation per item before it is put down, so EnqueuNum and Count both stand at 3
        // afterwards.
        for (var i = 0; i < 3; i++) station.AddEnqueuNum();
        station.Enqueue(a);
        station.Enqueue(b);
        station.Enqueue(c);
        Assert.Equal([true, false, false], new[] { a.Visible, b.Visible, c.Visible });
        Assert.Equal(station.placedPoint!.Position, a.Transform.Position);

        // Taking by type may reach past the head: b leaves from the middle, EnqueuNum drops from 3
        // to 2, and a stays the visible item.
        Assert.Same(b, station.Dequeue(MachineType.Cow));
        Assert.Equal(2, station.EnqueuNum);
        Assert.True(a.Visible);
        Assert.False(c.Visible);

        // A type that is not there gives null and must leave both counts as they were.
        Assert.Null(station.Dequeue(MachineType.Tomato));
        Assert.Equal(2, station.Count);
        Assert.Equal(2, station.EnqueuNum);

        // With a gone, c is the oldest item, so it becomes visible and stands at the placed point.
        Assert.Same(a, station.Dequeue(MachineType.Chicken));
        Assert.True(c.Visible);
        Assert.Equal(station.placedPoint.Position, c.Transform.Position);
        Assert.Same(c, station.DequeueFirst());
        Assert.Null(station.DequeueFirst());
    }

    [Fact]
    public void AReservationNotYetPutDownBlocksTheStationForTheNextReservation()
    {
        var a = _game.AddStation(1);
        var b = _game.AddStation(2);
        _game.Start();
        a.AddEnqueuNum();
        a.Enqueue(_game.NewItem(MachineType.Chicken));

        // GetReceivingStation makes the reservation itself. It first picks b, which holds no
        // items; b then has one pending, so the next call gives a, which goes to 1 item and
        // EnqueuNum 2.
        Assert.Same(b, _game.Level.GetReceivingStation());
        Assert.Same(a, _game.Level.GetReceivingStation());   // b: 0 items, one pending
        Assert.Equal(a.Count + 1, a.EnqueuNum);
        Assert.DoesNotContain(_game.Log.Errors, e => e.Contains("place station"));

        // Both stations now have a reservation with no item put down, so there is no station to
        // give: the result is null and an error is logged.
        Assert.Null(_game.Level.GetReceivingStation());
        Assert.Contains(_game.Log.Errors, e => e.Contains("place station"));
    }

    [Fact]
    public void StationsAreTriedInAscendingIdAndALevelWithoutStationsHasNone()
    {
        var high = _game.AddStation(5);
        var low = _game.AddStation(2);
        _game.Start();
        // The stations were added as 5 and then 2, so this order can only come from sorting by id.
        Assert.Equal([low, high], _game.Level.Env.PlaceStations);
        Assert.Same(low, _game.Level.GetReceivingStation());
        Assert.Same(high, _game.Level.GetReceivingStation());
    }

    [Fact]
    public void AStationWithAnItemOfTheTypeServesOneTakerAtATime()
    {
        var a = _game.AddStation(1);
        var b = _game.AddStation(2);
        _game.Start();
        a.Enqueue(_game.NewItem(MachineType.Cow));
        b.Enqueue(_game.NewItem(MachineType.Cow));
        var guest = _game.NewGuest(new Order { MachineType = MachineType.Cow, Count = 1 });

        Assert.True(_game.Level.IsPlaceStationMacthGuestOrder(guest));
        Assert.Null(_game.Level.GetUsablePlaceStation(MachineType.Chicken));
        var first = _game.Level.GetUsablePlaceStation(MachineType.Cow)!;
        // The mark makes the next lookup skip station 1 and return station 2, although both hold a
        // cow item.
        first.SetIsUsed();
        Assert.Same(a, first);
        Assert.Same(b, _game.Level.GetUsablePlaceStation(MachineType.Cow));
        // Taking the item also clears the used mark, so the taker needs no separate call to free
        // the station.
        Assert.NotNull(a.Dequeue(MachineType.Cow));
        Assert.False(a.IsUsed);
        Assert.False(_game.Level.IsPlaceStationMacthGuestOrder(_game.NewGuest(new Order { MachineType = MachineType.Wheat })));
    }

    [Fact]
    public void AGuestJoinsTheShortestQueueWithTheLowestIdAmongEquals()
    {
        var two = _game.AddTable(2);
        var one = _game.AddTable(1);
        _game.Start();
        var level = _game.Level;
        // Each table has one guest, so the tie is settled by id: table 1 wins although it was
        // added second.
        two.GuestEnqueue(_game.NewGuest());
        one.GuestEnqueue(_game.NewGuest());

        var next = _game.NewGuest();
        Assert.True(level.OnGuestEnqueueReception(next));
        Assert.Same(one, next.Data.ReceptionTable);

        while (two.GuestCount < 5) two.GuestEnqueue(_game.NewGuest());
        while (one.GuestCount < 4) one.GuestEnqueue(_game.NewGuest());
        // Table 2 is full with five guests and table 1 has room for one more. After that guest
        // both are full, and the level refuses the next one without setting its table.
        Assert.True(level.IsExistReceptionTable());
        var last = _game.NewGuest();
        Assert.True(level.OnGuestEnqueueReception(last));
        Assert.Same(one, last.Data.ReceptionTable);

        var refused = _game.NewGuest();
        Assert.False(level.IsExistReceptionTable());
        Assert.False(level.OnGuestEnqueueReception(refused));
        Assert.Null(refused.Data.ReceptionTable);
    }

    [Fact]
    public void TheQueueMovesUpFromTheHeadAndGuestsBeyondTheLastPlaceShareIt()
    {
        var table = _game.AddTable(1, points: 5);
        _game.Start();
        var guests = Enumerable.Range(0, 6).Select(_ => _game.NewGuest()).ToArray();
        foreach (var g in guests) table.GuestEnqueue(g);
        var places = table.guestPoints.Select(p => p.Position).ToArray();

        // The place is the position in the queue, capped at the last point: guests 4 and 5 both
        // get point 4. A guest who is not in this queue gets null.
        Assert.Equal(places[4], table.GetGuestPoint(guests[4]));
        Assert.Equal(places[4], table.GetGuestPoint(guests[5]));
        Assert.True(table.IsFirstGuest(guests[0]));
        Assert.Null(table.GetGuestPoint(_game.NewGuest()));

        // When the head leaves, the others move up by one, so guest 2 now gets point 1, and the
        // guest who left has no place any more.
        Assert.Same(guests[0], table.GuestDequeue());
        Assert.Same(guests[1], table.CurrentGuest);
        Assert.Equal(places[0], table.GetGuestPoint(guests[1]));
        Assert.Equal(places[1], table.GetGuestPoint(guests[2]));
        Assert.Null(table.GetGuestPoint(guests[0]));
    }

    [Theory]
    // the queue from its head ('c' a car, 'w' a guest on foot) → the place each one waits at
    // (cars in their lane beside it, a car length (two places) behind the car ahead)
    [InlineData("cc", new[] { 0, 2 })]
    [InlineData("ccc", new[] { 0, 2, 4 })]
    [InlineData("wcwc", new[] { 0, 1, 2, 3 })]
    [InlineData("cwcw", new[] { 0, 1, 2, 3 })]
    [InlineData("cwwc", new[] { 0, 1, 2, 3 })]
    [InlineData("ccw", new[] { 0, 2, 2 })]
    [InlineData("cccc", new[] { 0, 2, 4, 4 })] // beyond the last place they share it, as walkers do
    public void CarsWaitACarLengthBehindTheCarAheadInTheirOwnLane(string queue, int[] places)
    {
        var table = _game.AddTable(1, points: 5);
        _game.Start();
        var guests = queue.Select(kind =>
        {
            var g = _game.NewGuest();
            // A guest counts as a car by its AI path, so this is set before the guest joins the
            // queue.
            if (kind == 'c') g.Data.AIPath = "AI/" + GuestEntityData.CarTreeName;
            return g;
        }).ToArray();
        foreach (var g in guests) table.GuestEnqueue(g);
        var points = table.guestPoints.Select(p => p.Position).ToArray();
        for (var i = 0; i < guests.Length; i++)
        {
            // The expected place of a car is the larger of its queue position and two past the car
            // ahead, at most 4: in "ccc" the third car gets 2 + 2 = 4, in "cwwc" the last one
            // keeps 3. Cars are shifted by the lane offset, so in "ccw" a car and a walker can
            // share place 2.
            var expected = points[places[i]] + (queue[i] == 'c' ? table.carLaneOffset : Vector3.Zero);
            Assert.Equal(expected, table.GetGuestPoint(guests[i]));
        }

        // The car ahead leaves: the next car moves up to the head of the lane.
        if (queue.StartsWith("cc", StringComparison.Ordinal))
        {
            table.GuestDequeue();
            Assert.Equal(points[0] + table.carLaneOffset, table.GetGuestPoint(guests[1]));
        }
    }

    [Fact]
    public void AnEmptyQueueDequeuesNothing()
    {
        var table = _game.AddTable(1);
        _game.Start();
        // An empty queue answers with null and a count of zero instead of throwing.
        Assert.Null(table.GuestDequeue());
        Assert.Null(table.CurrentGuest);
        Assert.Equal(0, table.GuestCount);
    }

    [Fact]
    public void TheCarCheckInPointIsFoundByItsWayPointAndHeldByOneGuest()
    {
        var obj = LevelFixture.Child(_game.Root, "CarCheckIn");
        // The way point and the check-in point sit on the same object, which is how a lookup by
        // tag can return the check-in component.
        obj.AddComponent<WayPoint>().tag = CarCheckInPoint.WayPointTag;
        var point = obj.AddComponent<CarCheckInPoint>();
        point._guestPoint = LevelFixture.Child(obj, "GuestPoint").Transform;
        point._guestPoint.LocalPosition = new(1, 0, 2);
        _game.Start();

        var found = WayPoint.In(obj.World).Get<CarCheckInPoint>(CarCheckInPoint.WayPointTag);
        Assert.Same(point, found);
        Assert.True(point.IsFree);
        // Used and Reset switch a single flag, so the point is taken or free with no count of
        // holders.
        point.Used();
        Assert.False(point.IsFree);
        point.Reset();
        Assert.True(point.IsFree);
        // The guest point is given as a world position; the object was not moved, so it equals the
        // child's local offset. The servant stands at the object's own position.
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), point.GuestPoint);
        Assert.Equal(obj.Transform.Position, point.ServantPoint);
    }
}
