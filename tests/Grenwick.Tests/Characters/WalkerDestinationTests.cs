using System.Numerics;
using Grenwick.Definition;

namespace Grenwick.Tests.Characters;

public class WalkerDestinationTests
{
    // A level that never starts: no guest comes and the host stands idle at (6, 0).
    private static (CharacterGame game, ServantEntity host) IdleHost()
    {
        var game = new CharacterGame(levelStarted: false);
        Assert.True(game.RunUntil(() => game.Shown<ServantEntity>().Any(s => s.Data.TypeId == (int)CharacterType.Host), 5f));
        var host = game.Shown<ServantEntity>().Single(s => s.Data.TypeId == (int)CharacterType.Host);
        game.Seconds(0.5f);
        return (game, host);
    }

    [Fact]
    public void A_walker_whose_last_walk_ended_elsewhere_goes_when_asked_again_for_the_same_place()
    {
        var (game, host) = IdleHost();
        using var _ = game;
        var start = host.Transform.Position;
        var target = new Vector3(2, 0, 5);

        // The place is shut: no path, so arrival is reported where the walker stands.
        host.World.Find<Map>()!.ChangeTag(target, true);
        host.SetDestination(target);
        Assert.True(host.IsArrived);
        Assert.Equal(start, host.Transform.Position);

        // Open again, the same request must now take it there.
        host.World.Find<Map>()!.ChangeTag(target, false);
        host.SetDestination(target);
        Assert.True(game.RunUntil(() => host.IsArrived && Vector3.Distance(host.Transform.Position, target) < 0.01f, 10f),
            $"the walker stayed at {host.Transform.Position}");

        // Standing there, the same request is the one already done: no new walk, still arrived.
        host.SetDestination(target);
        Assert.True(host.IsArrived);
        Assert.False(host.IsMoving);
    }

    [Fact]
    public void A_split_destination_asked_again_after_a_walk_that_ended_short_is_walked()
    {
        var (game, host) = IdleHost();
        using var _ = game;
        var via = new Vector3(2, 0, 2);
        var target = new Vector3(2, 0, 6);
        host.World.Find<Map>()!.ChangeTag(target, true);
        host.SetSplitDestination(via, target);
        Assert.True(game.RunUntil(() => host.IsArrived, 10f));
        Assert.NotEqual(target, host.Transform.Position);

        host.World.Find<Map>()!.ChangeTag(target, false);
        host.SetSplitDestination(via, target);
        Assert.True(game.RunUntil(() => host.IsArrived && Vector3.Distance(host.Transform.Position, target) < 0.01f, 10f),
            $"the walker stayed at {host.Transform.Position}");
    }
}
