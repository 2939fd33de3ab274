/*
 * Plays one seeded game through levels 1 to 7, unlocks every machine on each and draws guest
 * orders directly, collecting the types no draw returned so that a failure names the gaps of all
 * levels at once.
 */
using Grenwick.Definition;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.EndToEnd;

/// <summary>On the shipped map, every machine a player can own is ordered from once it is bought.</summary>
public class OrderRotationContentTests
{
    [Fact]
    public void Every_unlocked_machine_of_every_level_gets_orders()
    {
        using var game = new GameHarness(seed: 4).Launched();
        var missing = new List<string>();
        for (var level = 1; level <= 7; level++)
        {
            if (level > 1)
            {
                Assert.True(GameEntry.Game.ChangeLevelScene(1, level));
                // The old level can still be found just after the change, so the wait insists on a
                // manager that has not been left.
                Assert.True(game.RunUntil(() => GameEntry.World.Find<LevelManager>() is { IsValid: true } l && !l.IsLeft && l.Guest != null, 10f));
            }
            foreach (var type in GameEntry.Machine.MachineTypes)
                if (!GameEntry.Machine.IsMachineUnlock(type)) GameEntry.Machine.SetMachineDataUnlock(type);
            var guests = GameEntry.World.Find<LevelManager>()!.Guest;
            var ordered = new HashSet<MachineType>();
            // Ten draws per machine type: five types give fifty draws.
            for (var i = 0; i < 10 * GameEntry.Machine.MachineTypes.Count; i++)
            {
                var order = guests.GetPropOrder(null!);
                ordered.Add(order.MachineType);
            }
            foreach (var type in GameEntry.Machine.MachineTypes)
                if (!ordered.Contains(type)) missing.Add($"level {level}: {type}");
        }
        Assert.Empty(missing);
    }
}
