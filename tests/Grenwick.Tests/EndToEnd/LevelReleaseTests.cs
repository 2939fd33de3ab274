using System.Runtime.CompilerServices;
using Grenwick.Definition;
using Grenwick.Platform.Entities;
using Grenwick.Platform.SceneGraph;
using Grenwick.Procedure;

namespace Grenwick.Tests.EndToEnd;

/// <summary>
/// A level that has been left is garbage once the next one plays: nothing of the game (event
/// subscriptions, pools, timers, the interface) may hold on to its scene, or every level
/// played would stay in memory for the rest of the run. Characters are not watched: their
/// groups keep hidden ones for reuse by the next level, by design, up to a fixed count.
/// </summary>
public class LevelReleaseTests
{
    [Fact]
    public void The_left_levels_scene_objects_are_collected_once_the_next_level_plays()
    {
        using var game = new PlayedGame();
        PlayedGame.BuyMachine(MachineType.Wheat);
        Assert.True(HeadlessPlayer.ConfirmLevelStart());
        Assert.True(game.RunUntil(() => game.Shown<GuestEntity>().Count > 0 && game.Shown<ServantEntity>().Count > 0, 60f));
        // Long enough for servants to check guests in and hand items over at the tables.
        Assert.True(game.RunUntil(() => game.Stats.ItemsProduced >= 2, 120f));
        game.Seconds(10f);
        var left = Watch(game);

        Assert.True(GameEntry.Game.ChangeLevelScene(1, 2));
        Assert.True(game.RunUntil(() => game.Harness.App.Procedures.CurrentProcedure is ProcedureGame && GameEntry.World.Find<LevelManager>() is { IsValid: true } level && !level.IsLeft, 10f));
        game.Seconds(2f);
        Assert.Empty(game.Harness.Log.Errors);

        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        var kept = left.Where(w => w.Reference.IsAlive).Select(w => w.Name).Distinct().ToList();
        Assert.True(kept.Count == 0, "still held after the level was left: " + string.Join(", ", kept));
    }

    // In a method of its own, so no local of the test keeps the old level reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference Reference)> Watch(PlayedGame _)
    {
        var level = PlayedGame.Level;
        var watched = new List<(string, WeakReference)>
        {
            ("the level manager", new WeakReference(level)),
            ("the level's scene object", new WeakReference(level.SceneObject)),
        };
        // Every part of the level's scenes (machines, tables, counters, scenery), characters aside.
        foreach (var scene in GameEntry.Scene.GetLoadedSceneAssetNames())
            foreach (var root in GameEntry.Scene.GetSceneRoots(scene))
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                    if (c.SceneObject.GetComponentInParent<EntityLogic>() == null)
                        watched.Add((c.GetType().Name, new WeakReference(c)));
        Assert.True(watched.Count > 20, "the level's scene has its machines, tables and counters");
        return watched;
    }
}
