/*
 * Checks loading and unloading of scenes through the scene manager, against small scene and
 * template files. The constructor writes those files and turns the four load events on the bus
 * into text lines in _heard. Each test then queues loads, calls Step to let them complete, and
 * compares _heard, the world's roots and the manager's own lists. xUnit builds a new instance for
 * each test case, so files, world and _heard start afresh.
 */
using Grenwick.Platform.Events;
using Grenwick.Platform.SceneLoading;

namespace Grenwick.Tests.SceneFiles;

public sealed class SceneManagerTests : IDisposable
{
    /// <summary>
    /// The tests load by this full asset name, while the fixture writes the same file under the
    /// short path scenes/Level_1.scene. Rename one and the other must follow.
    /// </summary>
    private const string Level1 = "Assets/Project/Scenes/Level_1.scene";
    private const string Level2 = "Assets/Project/Scenes/Level_2.scene";
    private readonly SceneFixture _f = new();
    private readonly List<string> _heard = new();

    public SceneManagerTests()
    {
        _f.Write("templates/Pen.template", "object Pen\n  component Probe\n    Value = 1");
        // Two roots and one nested template instance: enough to show a dependency event, a child
        // reached as Level1/Pen, and a scene that owns more than one root.
        _f.Write("scenes/Level_1.scene", "object Level1\n  component Probe\n  instance Pen = \"Assets/Project/Templates/Pen.template\"\nobject Extra");
        _f.Write("scenes/Level_2.scene", "object Level2");
        var bus = _f.Framework.Events;
        // The handlers are in place before any load, and _heard keeps the order in which events
        // are raised, which the first test compares in full.
        bus.Subscribe(LoadSceneSuccessEventArgs.EventId, (_, e) => { var a = (LoadSceneSuccessEventArgs)e; _heard.Add($"ok {a.SceneAssetName} {a.UserData}"); });
        bus.Subscribe(LoadSceneFailureEventArgs.EventId, (_, e) => { var a = (LoadSceneFailureEventArgs)e; _heard.Add($"fail {a.SceneAssetName} {a.UserData} {a.ErrorMessage}"); });
        bus.Subscribe(LoadSceneUpdateEventArgs.EventId, (_, e) => _heard.Add($"progress {((LoadSceneUpdateEventArgs)e).Progress}"));
        bus.Subscribe(LoadSceneDependencyAssetEventArgs.EventId, (_, e) => { var a = (LoadSceneDependencyAssetEventArgs)e; _heard.Add($"dep {a.DependencyAssetName} {a.LoadedCount}/{a.TotalCount}"); });
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_load_completes_on_the_next_frame_and_is_announced_on_the_bus()
    {
        _f.Scenes.LoadScene(Level1, 0, "me");

        // LoadScene only queues the request: until Step runs there is no object, and the scene
        // counts as loading.
        Assert.Empty(_f.World.Roots);
        Assert.True(_f.Scenes.SceneIsLoading(Level1));
        _f.Step();

        // The one template gives 1/1, then progress reaches 1, and success comes last with the
        // caller's user data.
        Assert.Equal(new[] { "dep Assets/Project/Templates/Pen.template 1/1", "progress 1", $"ok {Level1} me" }, _heard);
        Assert.True(_f.Scenes.SceneIsLoaded(Level1));
        Assert.Equal(new[] { "Level1", "Extra" }, _f.Scenes.GetSceneRoots(Level1).Select(r => r.Name));
        // The instance carries the name of the scene that holds it, not that of its template.
        Assert.Equal(Level1, _f.Find("Level1/Pen").SceneName);
    }

    [Theory]
    [InlineData("Assets/Project/Scenes/Nowhere.scene", "Nowhere.scene")]
    [InlineData("Assets/Project/Scenes/Broken.scene", "Broken.scene:2:")]
    public void A_failed_load_is_announced_with_the_error_and_builds_nothing(string asset, string expected)
    {
        _f.Write("scenes/Broken.scene", "object A\n  component Missing");

        _f.Scenes.LoadScene(asset, 0, "me");
        _f.Step();

        // Exactly one line means that no progress or dependency event was heard besides the
        // failure.
        var line = Assert.Single(_heard);
        Assert.StartsWith($"fail {asset} me ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.False(_f.Scenes.SceneIsLoaded(asset));
        Assert.Empty(_f.World.Roots);
    }

    [Fact]
    public void Loading_a_scene_twice_is_refused_and_keeps_one_copy()
    {
        _f.Scenes.LoadScene(Level1);
        // The first request is still waiting for Step here. The refusal arrives as a failure
        // event, not as an exception, and leaves the first load to finish.
        _f.Scenes.LoadScene(Level1);
        _f.Step();

        Assert.Contains(_heard, h => h.StartsWith("fail", StringComparison.Ordinal) && h.Contains("already being loaded", StringComparison.Ordinal));
        Assert.Single(_f.World.Roots, r => r.Name == "Level1");
    }

    [Fact]
    public void Loads_run_by_priority_then_request_order()
    {
        // The smaller number goes first: Level2 is asked for first with 5, yet Level1 with 0 heads
        // the list.
        _f.Scenes.LoadScene(Level2, 5);
        _f.Scenes.LoadScene(Level1, 0);
        _f.Step();

        Assert.Equal(new[] { Level1, Level2 }, _f.Scenes.GetLoadedSceneAssetNames());
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_only()
    {
        _f.Scenes.LoadScene(Level1);
        _f.Scenes.LoadScene(Level2);
        _f.Step();
        var probe = _f.Find("Level1").GetComponent<Probe>()!;
        var pen = _f.Find("Level1/Pen");
        // Pen becomes a root of its own, so destroying Level1 no longer reaches it as a child. It
        // must still go, because it belongs to the scene.
        pen.Transform.SetParent(null);

        Assert.True(_f.Scenes.UnloadScene(Level1));

        Assert.True(probe.Destroyed);
        Assert.True(pen.IsDestroyed);
        Assert.Equal(new[] { "Level2" }, _f.World.Roots.Select(r => r.Name));
        Assert.Equal(new[] { Level2 }, _f.Scenes.GetLoadedSceneAssetNames());
        // The scene is already gone, so a second unload reports false.
        Assert.False(_f.Scenes.UnloadScene(Level1));
    }

    [Fact]
    public void A_scene_can_be_loaded_again_after_it_was_unloaded()
    {
        _f.Scenes.LoadScene(Level1);
        _f.Step();
        _f.Scenes.UnloadAllScenes();
        _f.Scenes.LoadScene(Level1);
        _f.Step();

        Assert.Equal(2, _heard.Count(h => h.StartsWith("ok", StringComparison.Ordinal)));
        Assert.Single(_f.World.Roots, r => r.Name == "Level1");
    }

    [Fact]
    public void Parsed_files_are_let_go_with_the_last_scene_and_read_afresh_after()
    {
        const string pen = "Assets/Project/Templates/Pen.template";
        _f.Scenes.LoadScene(Level1);
        _f.Scenes.LoadScene(Level2);
        _f.Step();
        // The template is kept for later instances; the scenes themselves are not.
        Assert.Equal(1, _f.Scenes.Loader.CachedCount);

        // Both files change on disk while Pen is still cached. With Level1 loaded, Instantiate
        // still yields the old Value 1; only after the last scene is unloaded does it yield 8.
        _f.Write("templates/Pen.template", "object Pen\n  component Probe\n    Value = 8");
        _f.Write("scenes/Level_2.scene", "object Level2Edited");
        _f.Scenes.UnloadScene(Level2);
        Assert.Equal(1, _f.Scenes.Instantiate(pen)!.GetComponent<Probe>()!.Value);

        _f.Scenes.UnloadScene(Level1);
        Assert.Equal(0, _f.Scenes.Loader.CachedCount);
        _f.Scenes.LoadScene(Level2);
        _f.Step();
        Assert.Contains(_f.World.Roots, r => r.Name == "Level2Edited");
        Assert.Equal(8, _f.Scenes.Instantiate(pen)!.GetComponent<Probe>()!.Value);
    }
}
