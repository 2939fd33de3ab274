using System.Reflection;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Procedures;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Sound;

namespace Grenwick.Tests.Launch;

/// <summary>
/// The test host builds its games from the program's own steps; with every step switched on it
/// must hold what the launched game holds, registered and ticked in the same order, so a service
/// added to the program but not offered by the host shows here rather than as a test game that
/// quietly lacks it.
/// </summary>
public class TestHostTests
{
    // What only the launch adds: the procedures drive it, and the testers' panel opens over it.
    private static readonly Type[] LaunchOnly = { typeof(ProcedureMachine), typeof(GMComponent) };

    [Fact]
    public void With_every_step_the_host_holds_the_launched_games_services_in_its_order()
    {
        (string[] services, string[] ticks) host, launched;
        using (var game = new TestHost(new TestHostOptions
        {
            ContentRoot = ShippedContent.Root,
            SteadyClock = true,
            Tables = true,
            ContentTables = true,
            Sound = new SilentSoundBackend(),
            Tweens = true,
            Scenes = true,
            BehaviourTrees = true,
            Entities = true,
            Interface = true,
            BuiltinData = true,
            Statistics = true,
            Idle = true,
            Preferences = true,
            Progress = true,
            SaveNotice = true,
            LevelServices = new GameLevelServices(),
            SoundCues = true,
        }))
        {
            Assert.Empty(game.Log.Errors);
            host = Contents(game.Framework);
        }
        using (var game = new GameHarness())
            launched = Contents(game.App.Framework);

        Assert.Equal(Without(launched.services), host.services);
        Assert.Equal(Without(launched.ticks), host.ticks);
    }

    private static string[] Without(string[] names) =>
        names.Where(n => !LaunchOnly.Any(t => t.FullName == n)).ToArray();

    /// <summary>The framework's services in registration order, and the world's frame services in tick order.</summary>
    private static (string[] services, string[] ticks) Contents(GameFramework framework)
    {
        var services = (Dictionary<Type, object>)Field(typeof(GameFramework), "_services").GetValue(framework)!;
        var ticks = (List<IFrameService>)Field(typeof(World), "_services").GetValue(framework.World)!;
        return (services.Keys.Select(t => t.FullName!).ToArray(), ticks.Select(s => s.GetType().FullName!).ToArray());
    }

    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic) ?? throw new MissingFieldException(type.Name, name);
}
