/*
 * Checks which task entry a level hands out, in what order, and how many remain afterwards. The
 * constructor builds a game with one chicken and one cow machine and starts it, and each test then
 * posts entries through Level, takes them back by type or by machine, and compares them by
 * reference. Whether a machine has a free producer decides many results, so tests claim one with
 * Busy and free it with ResetProducer. The last two tests follow a taken task into a servant's
 * currentTask, where it ties a guest to a servant and keeps the task out of the pool.
 */
using Grenwick.Definition;

namespace Grenwick.Tests.Level;

public sealed class TaskListTests : IDisposable
{
    private readonly LevelFixture _game = new();
    private readonly Machine _a;
    private readonly Machine _b;

    public TaskListTests()
    {
        // One slot per machine means a single Busy call leaves that machine with no free producer.
        _game.Services.SetMachine(MachineType.Chicken, slot: 1);
        _game.Services.SetMachine(MachineType.Cow, slot: 1);
        _a = _game.AddMachine(MachineType.Chicken, "P");
        _b = _game.AddMachine(MachineType.Cow, "P");
        _game.Start();
    }

    public void Dispose() => _game.Dispose();

    private LevelManager Level => _game.Level;

    /// <summary>
    /// Every call makes a new task with a new order, so two calls with the same arguments give
    /// tasks alike in content but different by reference, which the Same and removal checks rely
    /// on.
    /// </summary>
    private static SvTask Task(SvTaskType type, MachineType machine) => new() { SvTaskType = type, Order = new Order { MachineType = machine, Count = 1 } };

    /// <summary>
    /// Claims a producer for a new servant and drops the result; the claim stays until
    /// ResetProducer is called on that producer.
    /// </summary>
    private void Busy(Machine machine) => machine.GetUseableProducer(_game.NewServant());

    [Fact]
    public void OneTaskPostedThreeTimesNeedsThreeTakes()
    {
        var task = Task(SvTaskType.Produce, MachineType.Chicken);
        // The count says how often the same instance is entered: 3 gives three entries and 0 adds
        // none, so one take leaves 2.
        Level.AddTask(task, 3);
        Level.AddTask(task, 0);
        Assert.Same(task, Level.GetTask(SvTaskType.Produce));
        Assert.Equal(2, Level.GetTaskCount(SvTaskType.Produce));
        Assert.Equal(2, Level.GetMachineTaskCount(SvTaskType.Produce, MachineType.Chicken));
        Assert.Same(task, Level.GetTask(SvTaskType.Produce));
        Assert.Same(task, Level.GetTask(SvTaskType.Produce));
        Assert.Null(Level.GetTask(SvTaskType.Produce));
    }

    [Fact]
    public void AProduceEntryWaitsForAFreeProducerWhileLaterOnesAreHandedOut()
    {
        var forA = Task(SvTaskType.Produce, MachineType.Chicken);
        var forB = Task(SvTaskType.Produce, MachineType.Cow);
        Level.AddTask(forA, 1);
        Level.AddTask(forB, 1);
        Busy(_a);

        // forA stands first but its machine is busy, so it is passed over without being removed:
        // the count falls from 2 to 1 and the entry left is forA.
        Assert.Same(forB, Level.GetTask(SvTaskType.Produce));
        Assert.Null(Level.GetTask(SvTaskType.Produce));
        Assert.Null(Level.GetMachineTask(SvTaskType.Produce, MachineType.Chicken));
        Assert.Equal(1, Level.GetTaskCount(SvTaskType.Produce));

        // Freeing the producer is enough to make the waiting entry available; it is not posted
        // again.
        _a.ResetProducer(_a.ProducerList[0]);
        Assert.Same(forA, Level.GetMachineTask(SvTaskType.Produce, MachineType.Chicken));
    }

    [Fact]
    public void AProduceEntryForAMachineTheLevelLacksIsNeverHandedOut()
    {
        // Only chicken and cow machines were added, so no sheep producer can ever be free and the
        // entry stays counted.
        Level.AddTask(Task(SvTaskType.Produce, MachineType.Sheep), 1);
        Assert.Null(Level.GetTask(SvTaskType.Produce));
        Assert.Null(Level.GetMachineTask(SvTaskType.Produce, MachineType.Sheep));
        Assert.Equal(1, Level.GetTaskCount(SvTaskType.Produce));
    }

    [Fact]
    public void AMachineTaskOfAnotherTypeIsNotHandedOutExceptForDeliveries()
    {
        var produceB = Task(SvTaskType.Produce, MachineType.Cow);
        Level.AddTask(produceB, 1);
        // A produce request has no fallback to another machine's entry, so this gives null and
        // leaves the cow entry in place.
        Assert.Null(Level.GetMachineTask(SvTaskType.Produce, MachineType.Chicken));
        Assert.Equal(1, Level.GetTaskCount(SvTaskType.Produce));

        var deliverB = Task(SvTaskType.Delivery, MachineType.Cow);
        Level.AddTask(deliverB, 1);
        Assert.Same(deliverB, Level.GetMachineTask(SvTaskType.Delivery, MachineType.Chicken));
    }

    // The machine-type match also asks for a free producer, deliveries included; a delivery
    // that fails it is still reached by the take-the-first fallback.
    [Theory]
    [InlineData(true, "B")]
    [InlineData(false, "A")]
    public void ADeliveryForABusyMachineIsTakenOnlyByTheFallback(bool bFirst, string expected)
    {
        var deliverA = Task(SvTaskType.Delivery, MachineType.Chicken);
        var deliverB = Task(SvTaskType.Delivery, MachineType.Cow);
        Level.AddTask(bFirst ? deliverB : deliverA, 1);
        Level.AddTask(bFirst ? deliverA : deliverB, 1);
        Busy(_a);

        // The chicken machine is busy, so its delivery fails the type match in both cases and the
        // head of the list is taken. Posted B, A this gives B; posted A, B it gives A, even though
        // A's machine is busy.
        var taken = Level.GetMachineTask(SvTaskType.Delivery, MachineType.Chicken);
        Assert.Same(expected == "A" ? deliverA : deliverB, taken);
    }

    [Fact]
    public void CheckInsAndDeliveriesAreHandedOutInPostingOrder()
    {
        // Check-ins carry no machine and come out without any free producer being asked for.
        var first = Task(SvTaskType.CheckIn, MachineType.None);
        var second = Task(SvTaskType.CheckIn, MachineType.None);
        Level.AddTask(first, 1);
        Level.AddTask(second, 1);
        Assert.Same(first, Level.GetTask(SvTaskType.CheckIn));
        Assert.Same(second, Level.GetTask(SvTaskType.CheckIn));
        Assert.Null(Level.GetTask(SvTaskType.CheckIn));
        Assert.Null(Level.GetTask(SvTaskType.None));
    }

    [Fact]
    public void RemovingAnOrderRemovesEveryEntryOfItInEveryListAndNothingElse()
    {
        // The two orders have equal fields, so the survival of the twin's entry shows that removal
        // goes by the order instance and not by its content.
        var order = new Order { MachineType = MachineType.Chicken, Count = 3 };
        var twin = new Order { MachineType = MachineType.Chicken, Count = 3 };
        Level.AddTask(new SvTask { SvTaskType = SvTaskType.Produce, Order = order }, 3);
        Level.AddTask(new SvTask { SvTaskType = SvTaskType.Delivery, Order = order }, 1);
        Level.AddTask(new SvTask { SvTaskType = SvTaskType.Delivery, Order = order }, 1);
        var other = new SvTask { SvTaskType = SvTaskType.Produce, Order = twin };
        Level.AddTask(other, 1);

        Level.RemoveTask(order);

        // Produce held 3 + 1 entries and keeps the twin's one; Delivery held two separate tasks
        // sharing the order and loses both.
        Assert.Equal(1, Level.GetTaskCount(SvTaskType.Produce));
        Assert.Equal(0, Level.GetTaskCount(SvTaskType.Delivery));
        Assert.Same(other, Level.GetTask(SvTaskType.Produce));
    }

    [Fact]
    public void RemovingATaskTakesOneEntryAndCountsForTypesWithoutAListAreZero()
    {
        var task = Task(SvTaskType.Produce, MachineType.Chicken);
        Level.AddTask(task, 2);
        Level.RemoveTask(task);
        Assert.Equal(1, Level.GetTaskCount(SvTaskType.Produce));
        // This task equals the posted one in content but is another instance, so nothing is
        // removed and the count stays at 1.
        Level.RemoveTask(Task(SvTaskType.Produce, MachineType.Chicken));
        Assert.Equal(1, Level.GetTaskCount(SvTaskType.Produce));
        Assert.Equal(0, Level.GetMachineTaskCount(SvTaskType.None, MachineType.Chicken));
        Assert.Equal(0, Level.GetTaskCount(SvTaskType.None));
    }

    [Fact]
    public void AServantWorkingOnAGuestsOrderCountsEvenAfterItIsDone()
    {
        var order = new Order { MachineType = MachineType.None, Count = 1 };
        var guest = _game.NewGuest(order);
        var task = new SvTask { SvTaskType = SvTaskType.CheckIn, Order = order };
        Level.AddTask(task, 1);
        var servant = _game.NewServant();
        Level.Servant.AddServant(servant);
        // The order is posted and a servant is registered, but a queued entry does not count; the
        // match needs the task to be a servant's currentTask.
        Assert.False(Level.IsMacthGuestOrder(guest));

        servant.currentTask = Level.GetTask(SvTaskType.CheckIn);
        // Bringing the count to zero does not end the match, which lasts as long as the servant
        // holds the task.
        order.Count = 0;
        Assert.True(Level.IsMacthGuestOrder(guest));
        Assert.False(Level.IsMacthGuestOrder(_game.NewGuest()));
    }

    [Fact]
    public void A_servant_that_takes_two_units_of_one_task_lets_it_go_once_done()
    {
        // A task posted for two units stands twice; one servant may take both in turn. It must
        // still be recycled when the servant moves on, or the pool slowly runs dry in long play.
        var order = Order.Rent(_game.Framework.Pool, null, MachineType.Chicken, 2);
        var task = SvTask.Rent(_game.Framework.Pool, SvTaskType.Produce, order);
        Level.AddTask(task, 2);
        var servant = _game.NewServant();
        servant.currentTask = Level.GetTask(SvTaskType.Produce);
        servant.currentTask = Level.GetTask(SvTaskType.Produce);
        Assert.Same(task, servant.currentTask);
        Assert.Equal(0, Level.GetTaskCount(SvTaskType.Produce));
        // Renting serves as a probe of the pool: a released task would come back as the same
        // instance.
        Assert.NotSame(task, SvTask.Rent(_game.Framework.Pool, SvTaskType.Delivery, null)); // still held by the servant

        // One assignment of null must undo both takes, after which the next rent returns the very
        // same object.
        servant.currentTask = null;
        Assert.Same(task, SvTask.Rent(_game.Framework.Pool, SvTaskType.Delivery, null));
    }
}
