/*
 * Follows machines and their slots from stored progress to what the scene shows and what servants
 * can claim. A test sets the progress in the fake services, adds a machine with a string of slot
 * letters and calls Start; later changes are made by updating the progress first and then firing
 * the matching event, followed by a frame. States turns the slots into a short string, so one
 * comparison covers them together. The later tests drive single slots through claim, use, release
 * and refill, and check clips and effects.
 */
using Grenwick.Definition;
using Grenwick.Event;

namespace Grenwick.Tests.Level;

public sealed class MachineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each theory row also gets
    /// its own level, and Dispose ends it.
    /// </summary>
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// One character per slot, in array order. Hidden is tested first, then open or boxed; 'x'
    /// marks a slot that is open but cannot be used now, for example because a servant holds it.
    /// </summary>
    private static string States(Machine m) => string.Concat(m._tableSettings.Select(s =>
        !s.SceneObject.ActiveSelf ? '-' : s.IsOpen ? (s.IsUseable() ? 'o' : 'x') : 'b'));

    // Display states from the stored progress: '-' hidden slot, 'o' open and free, 'b' gift box.
    [Theory]
    [InlineData(false, true, 2, false, false, "----")]   // level machines not shown yet
    [InlineData(true, false, 2, true, false, "----")]    // shown, type still locked
    [InlineData(true, true, 2, true, true, "oo--")]
    [InlineData(true, true, 4, true, true, "oooo")]
    public void AMachineShowsWhatItsProgressAllows(bool levelShown, bool unlocked, int slot, bool container, bool label, string slots)
    {
        _game.Services.LevelMachineUnlock = levelShown;
        _game.Services.SetMachine(MachineType.Cow, slot, unlocked);
        var machine = _game.AddMachine(MachineType.Cow, "PPPP");
        _game.Start();

        // The grid is the opposite of the label. ActiveSelf reads an object's own flag, so in the
        // first row the grid still counts as active although its container is hidden.
        Assert.Equal(container, machine._containerObj!.ActiveSelf);
        Assert.Equal(label, machine._labelObject!.ActiveSelf);
        Assert.Equal(!label, machine._gridObj!.ActiveSelf);
        Assert.Equal(slots, States(machine));
        // Both conditions are needed: an unlocked type in a level whose machines are not shown yet
        // is not unlocked.
        Assert.Equal(unlocked && levelShown, machine.IsUnlock);
    }

    [Fact]
    public void TheFirstGoodsOrderShowsTheLevelsMachines()
    {
        _game.Services.LevelMachineUnlock = false;
        _game.Services.SetMachine(MachineType.Cow, 1);
        var machine = _game.AddMachine(MachineType.Cow, "PP");
        _game.Start();
        Assert.False(machine.IsLabelActive);

        // The stored flag is still false here; the event alone makes the machines appear. The slot
        // comes up open, not as a gift box.
        _game.Framework.Events.Fire(null, LevelMachineUnlockEventArgs.Create(null));
        _game.Frames(1);
        Assert.True(machine.IsLabelActive);
        Assert.Equal("o-", States(machine));
    }

    [Fact]
    public void ANewSlotFromAnUpgradeIsABoxUntilTappedOpenAndThenTapsSelectTheMachine()
    {
        var info = _game.Services.SetMachine(MachineType.Cow, 2);
        var machine = _game.AddMachine(MachineType.Cow, "PPPP");
        _game.Start();
        Machine? selected = null;
        _game.Framework.Events.Subscribe(MachineSelectedArgs.EventId, (_, e) => selected = ((MachineSelectedArgs)e).Machine);

        // The progress is raised before the event is fired, because the event carries only the
        // machine type and the machine has to look up the new slot count.
        _game.Services.SetMachine(MachineType.Cow, 3);
        _game.Framework.Events.Fire(null, MachineUpgradeEventArgs.Create(MachineType.Cow));
        _game.Frames(1);
        Assert.Equal("oob-", States(machine));
        // The boxed slot already counts as a producer, and the older producers must see the new
        // slot count as well.
        Assert.Equal(3, machine.ProducerList.Count);
        Assert.All(machine.ProducerList, p => Assert.Equal(3, p.MachineInfo!.Slot));
        Assert.Equal(EffectEntityType.Spend, Assert.Single(_game.Services.Effects).Type);

        var third = machine._tableSettings[2];
        // The first tap only opens the box: it adds a smoke effect after the earlier spend effect,
        // and no selection event follows even after a frame.
        third.OnSelected();
        Assert.Equal("ooo-", States(machine));
        Assert.Equal(EffectEntityType.Smoke, _game.Services.Effects[^1].Type);
        _game.Frames(1);
        Assert.Null(selected);

        // The slot is open now, so the same call selects the machine; the event is checked after a
        // frame.
        third.OnSelected();
        _game.Frames(1);
        Assert.Same(machine, selected);
    }

    [Fact]
    public void AnUpgradeAskingForMoreSlotsThanTheSceneHoldsIsLoggedNotThrown()
    {
        _game.Services.SetMachine(MachineType.Cow, 2);
        var machine = _game.AddMachine(MachineType.Cow, "PP");
        _game.Start();
        // The progress now asks for three slots while the scene holds two. The existing two must
        // stay usable and the error must mention the slots.
        _game.Services.SetMachine(MachineType.Cow, 3);
        _game.Framework.Events.Fire(null, MachineUpgradeEventArgs.Create(MachineType.Cow));
        _game.Frames(1);
        Assert.Equal("oo", States(machine));
        Assert.Contains(_game.Log.Errors, e => e.Contains("slots"));
    }

    [Fact]
    public void UnlockingAPrerequisiteReinitialisesAndUnlockingTheTypeBoxesItsSlots()
    {
        _game.Services.SetMachine(MachineType.Chicken, 1, unlocked: false);
        _game.Services.SetMachine(MachineType.Cow, 2, unlocked: false);
        var chicken = _game.AddMachine(MachineType.Chicken, "PP");
        var cow = _game.AddMachine(MachineType.Cow, "PPP", before: MachineType.Chicken);
        _game.Start();

        // The unlocked set is changed before the event, since the machines read it while handling
        // the event.
        _game.Services.Unlocked.Add(MachineType.Chicken);
        _game.Framework.Events.Fire(null, MachineUnlockEventArgs.Create(MachineType.Chicken));
        _game.Frames(1);
        // A type unlocked during play gets its slot as a gift box, whereas one already unlocked at
        // the start shows it open. A boxed slot cannot be claimed, so the machine has no usable
        // producer yet.
        Assert.Equal("b-", States(chicken));
        Assert.True(chicken.IsUnlock);
        Assert.False(cow.IsUnlock);              // re-ran Init: its type is still locked
        Assert.Equal("---", States(cow));
        Assert.False(chicken.HasUseableProducer());
        Assert.Single(_game.Services.Effects);
    }

    [Fact]
    public void ClaimingTakesTheLowestFreeOpenSlotAndReleasingFreesIt()
    {
        _game.Services.SetMachine(MachineType.Cow, 2);
        var machine = _game.AddMachine(MachineType.Cow, "PPP");
        _game.Start();
        var s1 = _game.NewServant();
        var s2 = _game.NewServant();

        // Claiming walks the slots in order and records the servant, so two claims take slots 0
        // and 1 and a third finds nothing; the third slot is hidden by the progress.
        var first = machine.GetUseableProducer(s1);
        var second = machine.GetUseableProducer(s2);
        Assert.Same(machine._tableSettings[0], first);
        Assert.Same(machine._tableSettings[1], second);
        Assert.Same(s1, first!.Servant);
        Assert.False(machine.HasUseableProducer());
        Assert.Null(machine.GetUseableProducer(s1));

        // Releasing the second slot makes it the only free one, so the next claim returns it
        // although s1 still holds the first.
        machine.ResetProducer(second!);
        Assert.Same(second, machine.GetUseableProducer(s1));
    }

    [Fact]
    public void AnAutoProducerRefillsOnTheFirstFrameItsTimerReachesTheAutoProduceTime()
    {
        _game.Services.SetMachine(MachineType.Wheat, 1, autoProduceTime: 5f);
        var machine = _game.AddMachine(MachineType.Wheat, "A");
        _game.Start();
        var slot = (MachineAutoProducer)machine._tableSettings[0];
        Assert.True(machine.HasUseableProducer());

        var taken = machine.GetUseableProducer(_game.NewServant())!;
        // ServantUse takes the goods and ResetProducer gives up the claim. The slot stays unusable
        // after both, so it is the missing goods that block it, not a servant.
        taken.ServantUse();
        machine.ResetProducer(taken);
        Assert.False(machine.HasUseableProducer());
        Assert.True(slot._unavailableObj!.ActiveSelf);
        Assert.Equal(5f, Assert.Single(_game.Services.TimerWidgets).ProduceTime);

        // The timer adds each frame's time; it reaches 5 s on frame 300 (5 × 60) at the earliest.
        var frames = 0;
        // The limit of 400 ends the loop if the slot never refills. Frame 301 is allowed because
        // adding 1/60 in single precision can leave the sum just short of 5 after 300 steps.
        while (!machine.HasUseableProducer() && frames < 400)
        {
            _game.Frames(1);
            frames++;
        }
        Assert.InRange(frames, 300, 301);
        Assert.True(slot._availableObj!.ActiveSelf);
        // The timer starts again from zero after a refill, not from what was left over.
        Assert.Equal(0f, slot.AutoProduceTimer);
    }

    [Fact]
    public void AnAutoProducerWithoutAnAutoProduceTimeNeverRefills()
    {
        _game.Services.SetMachine(MachineType.Wheat, 1, autoProduceTime: 0f);
        var machine = _game.AddMachine(MachineType.Wheat, "A");
        _game.Start();
        machine.GetUseableProducer(_game.NewServant())!.ServantUse();
        machine.ResetProducer(machine._tableSettings[0]);
        // 600 frames are 10 s, twice the time after which the slot in the test above refills.
        _game.Frames(600);
        Assert.False(machine.HasUseableProducer());
    }

    [Fact]
    public void TheRefillAnimationLastsExactlyTheAutoProduceTime()
    {
        _game.Services.SetMachine(MachineType.Wheat, 1, autoProduceTime: 8f);
        var machine = _game.AddMachine(MachineType.Wheat, "N");
        var slot = (MachineAutoAnimProducer)machine._tableSettings[0];
        var player = slot.SceneObject.AddComponent<ClipPlayer>();
        // A 4 s clip has to fill 8 s, so it must play at 4 / 8 = 0.5 of its speed.
        player.clips = [new ClipPlayer.Clip { name = "grow", length = 4f }];
        slot._animSettings = [new MachineAutoAnimProducer.Setting { anim = player, animProduceStr = "grow" }];
        _game.Start();

        slot.ServantUse();
        Assert.Equal("grow", player.Current);
        Assert.Equal(0.5f, player.Speed);
    }

    [Fact]
    public void AWorkedSlotPlaysItsClipsAndEffectWhileAServantWorks()
    {
        _game.Services.SetMachine(MachineType.Cow, 1);
        var machine = _game.AddMachine(MachineType.Cow, "P");
        var slot = (MachineProducer)machine._tableSettings[0];
        slot._animation = slot.SceneObject.AddComponent<ClipPlayer>();
        slot._animIdle = "idle";
        slot._animProduction = "milk";
        slot._effectObj = LevelFixture.Child(slot.SceneObject, "Splash");
        _game.Start();

        // Starting work switches to the production clip and shows the effect; using the slot ends
        // the work and reverses both.
        slot.ServantStart();
        Assert.Equal("milk", slot._animation.Current);
        Assert.True(slot._effectObj.ActiveSelf);
        slot.ServantUse();
        Assert.Equal("idle", slot._animation.Current);
        Assert.False(slot._effectObj.ActiveSelf);
    }
}
