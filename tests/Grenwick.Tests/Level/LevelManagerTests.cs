/*
 * Checks the level manager as a whole: when it refuses to start, when guests begin to spawn, how
 * upgrade events change the level, and the sums and positions it answers with. Each test builds
 * its own LevelFixture, prepares the fake services or the scene, and only then calls Start,
 * because the level start reads them. Upgrades travel over the event bus, so those tests fire an
 * event and step one frame before they look at the result. Results are read from the Level
 * property or from what the fake services recorded.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Event;

namespace Grenwick.Tests.Level;

public sealed class LevelManagerTests
{
    /// <summary>
    /// A row per controller that the fixture adds; the names are compared with the component's type
    /// name when one is removed.
    /// </summary>
    public static TheoryData<string> Controllers => new()
    {
        nameof(EnvController), nameof(GuestController), nameof(SvTaskController),
        nameof(ServantController), nameof(CameraController), nameof(GlobalController),
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void ALevelMissingAControllerIsRefusedNamingIt(string missing)
    {
        using var game = new LevelFixture();
        // The level is still inactive here, so the search must include inactive objects. Each
        // controller sits on its own object, so destroying that object leaves the other
        // controllers in place.
        foreach (var c in game.Root.GetComponentsInChildren<Grenwick.Platform.SceneGraph.Component>(includeInactive: true))
            if (c.GetType().Name == missing) game.World.DestroyImmediate(c.SceneObject);

        var instance = game.Start();

        Assert.Null(instance);
        Assert.False(game.Manager!.IsValid);
        // The refusal is logged twice, once with the logger prefix and once without it, and both
        // messages must name the missing controller.
        Assert.Contains(game.Log.Errors, e => e.StartsWith("QuorrelLogger - Level - ") && e.Contains(missing));
        Assert.Contains(game.Log.Errors, e => !e.StartsWith("QuorrelLogger") && e.Contains(missing));
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstStaysTheInstance()
    {
        using var game = new LevelFixture();
        var first = game.Start();
        // The second manager sits on an object outside the level's tree. No frame is stepped
        // before the checks, so it has to give way as soon as it is added.
        var other = game.World.CreateObject("Other").AddComponent<LevelManager>();
        Assert.Same(first, game.World.Find<LevelManager>());
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void ALevelStartedBeforeSpawnsAtOnceAndAFirstVisitWaitsForTheStartScreen()
    {
        using (var again = new LevelFixture())
        {
            // Has to be set before Start, whose first frame already decides between spawning and
            // showing the start screen.
            again.Services.LevelStartUnlock = true;
            again.Start();
            Assert.True(again.Level.Guest.IsSpawn);
            Assert.Null(again.Services.LevelStartPopup);
        }

        using var first = new LevelFixture();
        first.Start();
        Assert.False(first.Level.Guest.IsSpawn);
        var popup = Assert.IsType<Grenwick.UI.Vo.PopupVo>(first.Services.LevelStartPopup);
        // Time alone must not start the spawning; only the popup's close callback does, and it
        // takes effect without another frame.
        first.Frames(10);
        Assert.False(first.Level.Guest.IsSpawn);
        popup.OnClosed!();
        Assert.True(first.Level.Guest.IsSpawn);
    }

    /// <summary>
    /// The last column is the list of service calls, joined. In the servant row, 2 selects the
    /// Employee type and the text "1" is the number added, so numbers and numeric strings may be
    /// mixed. A bare string, null, a word such as "two" or a servant upgrade without its number
    /// must not be applied.
    /// </summary>
    public static TheoryData<UpgradeType, object?, string> Upgrades => new()
    {
        { UpgradeType.AddGuest, new List<int> { 2 }, "guests +2" },
        { UpgradeType.AddGuest, new[] { "3" }, "guests +3" },
        { UpgradeType.AddServant, new List<object> { 2, "1" }, "servants Employee +1" },
        { UpgradeType.AddServant, new List<int> { 3 }, "" },
        { UpgradeType.AddGuest, "2", "" },
        { UpgradeType.AddGuest, new List<string> { "two" }, "" },
        { UpgradeType.AddGuest, null, "" },
        { UpgradeType.MachineRewardMultiply, new List<object> { 1, 2 }, "" },
        { UpgradeType.ServantMoveMultiply, new List<object> { 1.5f }, "" },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void AnUpgradeIsAppliedOnlyWhenAllItsParametersParse(UpgradeType type, object? param, string expected)
    {
        using var game = new LevelFixture();
        game.Start();
        game.Framework.Events.Fire(null, UpgradeSuccessEventArgs.Create(type, param));
        game.Frames(1);
        Assert.Equal(expected, string.Join(";", game.Services.Calls));
    }

    [Fact]
    public void ProduceMultipliersCompoundInSinglePrecisionAndBadOnesChangeNothing()
    {
        using var game = new LevelFixture();
        game.Start();
        var bus = game.Framework.Events;
        // The first entry, 2, selects the cow and the second is the factor. Two factors of 0.9
        // compound, NaN is skipped, and the auto factor of 0.5 is kept apart from them.
        bus.Fire(null, UpgradeSuccessEventArgs.Create(UpgradeType.MachineProduceMultiply, new List<object> { 2, "0.9" }));
        bus.Fire(null, UpgradeSuccessEventArgs.Create(UpgradeType.MachineProduceMultiply, new List<object> { 2, 0.9f }));
        bus.Fire(null, UpgradeSuccessEventArgs.Create(UpgradeType.MachineProduceMultiply, new List<object> { 2, "NaN" }));
        bus.Fire(null, UpgradeSuccessEventArgs.Create(UpgradeType.MachineAutoProduceMultiply, new List<object> { 2, "0.5" }));
        game.Frames(1);

        // Compared without tolerance: 10 × 0.9 × 0.9 in single precision is 8.0999994, not 8.1.
        // The chicken keeps its 10 because the upgrades named another type.
        Assert.Equal(8.0999994f, game.Level.GetMachineProduceTime((int)MachineType.Cow, 10f));
        Assert.Equal(5f, game.Level.GetMachineAutoProduceTime((int)MachineType.Cow, 10f));
        Assert.Equal(10f, game.Level.GetMachineProduceTime((int)MachineType.Chicken, 10f));
    }

    /// <summary>
    /// Amounts are passed as text because a BigInteger cannot be an attribute argument. The
    /// 30-digit row would lose digits in a double and overflow a long.
    /// </summary>
    [Theory]
    [InlineData("1500", 2, "3000")]
    [InlineData("123456789012345678901234567890", 3, "370370367037037036703703703670")]
    [InlineData("7", 1, "7")]
    public void RewardsAreExactProductsOfBigAmounts(string baseReward, int multi, string expected)
    {
        using var game = new LevelFixture();
        game.Services.RewardMulti[MachineType.Cow] = multi;
        game.Start();
        Assert.Equal(BigInteger.Parse(expected), game.Level.GetMachineReward((int)MachineType.Cow, BigInteger.Parse(baseReward)));
    }

    [Fact]
    public void AGuestLeavingTowardsTheSecondLeavePointGoesThere()
    {
        using var game = new LevelFixture();
        var guest = game.Root.GetComponentInChildren<GuestController>(includeInactive: true)!;
        guest.leavePoints = [At(game, 0, 0), At(game, 10, 0)];
        // The first and third points coincide, so the last check below holds whichever of them is
        // chosen.
        guest.splitLeavePoints = [At(game, 0, 5), At(game, 0, -5), At(game, 0, 5)];
        game.Start();
        // The expected point is the nearest one: from (8, 0, 1) the point at x = 10 is about 2.2
        // away and the one at x = 0 about 8.1.
        Assert.Equal(new Vector3(10, 0, 0), game.Level.GuestLeavePos(new Vector3(8, 0, 1)));
        Assert.Equal(new Vector3(0, 0, -5), game.Level.GuestSplitLeavePoint(new Vector3(0, 0, -1)));
        Assert.Equal(new Vector3(0, 0, 5), game.Level.GuestSplitLeavePoint(new Vector3(0, 0, 4)));
    }

    private static Grenwick.Platform.SceneGraph.Transform At(LevelFixture game, float x, float z)
    {
        var t = LevelFixture.Child(game.Root, "P").Transform;
        t.LocalPosition = new Vector3(x, 0, z);
        return t;
    }
}
