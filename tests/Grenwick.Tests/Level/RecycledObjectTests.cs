/*
 * Checks object reuse by renting, releasing and renting again from one pool, then comparing
 * references. Orders and tasks are counted with Hold and Release, while widget values and entity
 * records are given back with a single Return. The tests cover nested holders, repeated returns,
 * objects made with new, and the clearing of old values.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Pooling;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Level;

/// <summary>
/// Recycled orders, tasks, records and widget values: reused only once nobody holds them,
/// never handed out twice, and blank when handed out again.
/// </summary>
public class RecycledObjectTests
{
    /// <summary>
    /// A new pool for each test, so an object that comes back can only be one the test itself gave
    /// up.
    /// </summary>
    private readonly ObjectPool _pool = new(new MemoryLog());

    [Fact]
    public void An_order_is_reused_only_after_its_guest_and_every_task_let_go()
    {
        // The order has two holders, the guest and the task, and the task has two list entries.
        // After one release of each, both are still held, so renting must give a different order.
        var order = Order.Rent(_pool, null, MachineType.Cow, 3);
        order.Hold();                                   // the guest's current order
        var task = SvTask.Rent(_pool, SvTaskType.Produce, order); // the task holds the order
        task.Hold();
        task.Hold();                                    // two list entries

        order.Release();                                // the guest moves on
        task.Release();                                 // one entry taken and finished
        var other = Order.Rent(_pool, null, MachineType.Wheat, 1);
        Assert.NotSame(order, other);
        Assert.Same(order, task.Order);
        Assert.Equal((MachineType.Cow, 3), (order.MachineType, order.Count));

        // The task's count reaches zero here, and clearing the task drops its hold on the order,
        // so one call returns both to the pool.
        task.Release();                                 // the last entry lets go: task, then order
        Assert.Null(task.Order);
        Assert.Same(order, Order.Rent(_pool, null, MachineType.Corn, 2));
        Assert.Same(task, SvTask.Rent(_pool, SvTaskType.Delivery, null));
    }

    [Fact]
    public void A_second_release_hands_nothing_out_twice()
    {
        var order = Order.Rent(_pool, null, MachineType.Cow, 1);
        order.Hold();
        order.Release();
        // If this extra release put the order into the pool again, the two rents below would
        // return the same object to two owners.
        order.Release();
        var first = Order.Rent(_pool, null, MachineType.Cow, 1);
        var second = Order.Rent(_pool, null, MachineType.Cow, 1);
        Assert.NotSame(first, second);

        var vo = WidgetVo.Rent<OrderRewardWidgetVo>(_pool);
        vo.num = 12;
        WidgetVo.Return(vo);
        WidgetVo.Return(vo);
        var a = WidgetVo.Rent<OrderRewardWidgetVo>(_pool);
        var b = WidgetVo.Rent<OrderRewardWidgetVo>(_pool);
        Assert.NotSame(a, b);
        Assert.True(a.num.IsZero && b.num.IsZero);
    }

    [Fact]
    public void Things_made_with_new_are_never_taken_in()
    {
        var order = new Order { MachineType = MachineType.Cow, Count = 2 };
        order.Hold();
        order.Release();
        // The count is unchanged, which shows the order was not cleared: an object the pool did
        // not create is left alone.
        Assert.Equal(2, order.Count);
        var vo = new ProduceTimerWidgetVo { ProduceTime = 3f };
        WidgetVo.Return(vo);
        Assert.Equal(3f, vo.ProduceTime);
        var record = new ItemEntityData(30001, 1) { OwnerId = 5 };
        RecordPool<ItemEntityData>.Return(record);
        Assert.Equal(5, record.OwnerId);
        Assert.NotSame(record, RecordPool<ItemEntityData>.Rent(_pool, 30002, 1));
    }

    [Fact]
    public void A_recycled_record_comes_back_blank()
    {
        var record = RecordPool<GuestEntityData>.Rent(_pool, 20001, 4);
        record.SpawnNum = 7;
        record.AIPath = "Guest";
        record.Position = new Vector3(1, 2, 3);
        RecordPool<GuestEntityData>.Return(record);
        RecordPool<GuestEntityData>.Return(record);
        var again = RecordPool<GuestEntityData>.Rent(_pool, 20002, 4);
        Assert.Same(record, again);
        // The id comes from the new rent; the other values set above must be gone.
        Assert.Equal((20002, 0, "", Vector3.Zero), (again.Id, again.SpawnNum, again.AIPath, again.Position));
        // The record was returned twice, so a further rent would find it again if the second
        // return had counted.
        Assert.NotSame(again, RecordPool<GuestEntityData>.Rent(_pool, 20003, 4));
    }
}
