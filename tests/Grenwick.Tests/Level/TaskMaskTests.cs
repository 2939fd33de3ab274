using Grenwick.Definition;

namespace Grenwick.Tests.Level;

/// <summary>The machines a task list holds work for, read in one pass, agree with the per-machine counts.</summary>
public class TaskMaskTests
{
    public static TheoryData<MachineType[], bool> Lists => new()
    {
        { Array.Empty<MachineType>(), false },
        { new[] { MachineType.Chicken }, false },
        { new[] { MachineType.Cow, MachineType.Cow, MachineType.Sugarcane }, false },
        { new[] { MachineType.Wheat }, true },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_machine_bit_matches_its_count(MachineType[] machines, bool withCheckIn)
    {
        var tasks = new SvTaskController();
        foreach (var m in machines)
            tasks.AddTask(new SvTask { SvTaskType = SvTaskType.Produce, Order = new Order { MachineType = m, Count = 1 } });
        // A task without an order and one of another list count for no machine here.
        tasks.AddTask(new SvTask { SvTaskType = SvTaskType.Produce });
        if (withCheckIn) tasks.AddTask(new SvTask { SvTaskType = SvTaskType.CheckIn, Order = new Order { MachineType = MachineType.Apple, Count = 1 } });

        var mask = tasks.GetMachineTaskMask(SvTaskType.Produce);
        foreach (var type in Enum.GetValues<MachineType>())
            Assert.Equal(tasks.GetMachineTaskCount(SvTaskType.Produce, type) > 0, (mask & (1UL << (int)type)) != 0);
        Assert.Equal(0UL, tasks.GetMachineTaskMask(SvTaskType.Delivery));
    }
}
