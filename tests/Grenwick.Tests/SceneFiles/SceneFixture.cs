/*
 * Starts a test host with scene loading over a scratch content folder and gives the scene tests
 * short ways to write files, advance frames and find objects. The constructor registers this
 * assembly's component types and the "grid" block, then takes the SceneManager from the host's
 * framework. The host owns everything reached through the properties, so they are of use only
 * until Dispose.
 */
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.SceneLoading;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.SceneFiles;

/// <summary>The test host with the scene manager over a content folder of its own, stepped by hand.</summary>
internal sealed class SceneFixture : IDisposable
{
    public const float Step60 = 1f / 60f;

    private readonly TestHost _host;

    public SceneFixture()
    {
        // Log is set by its property initialiser, which runs before the constructor body, so it
        // already exists when passed to the host.
        _host = new TestHost(new TestHostOptions
        {
            ScratchName = "scenes",
            Scratch = true,
            Entry = false,
            Seed = 1,
            Scenes = true,
            SceneTypes = types =>
            {
                types.RegisterAssembly(typeof(SceneFixture).Assembly);
                types.RegisterBlock("grid", new FakeGridBlock());
            },
        }, Log);
        Scenes = Framework.Get<SceneManager>();
    }

    public string Root => _host.ContentRoot;
    public MemoryLog Log { get; } = new();
    public GameFramework Framework => _host.Framework;
    public SceneManager Scenes { get; }
    public SceneFileLoader Loader => Scenes.Loader;
    public World World => Framework.World;

    /// <summary>Writes a content file, e.g. ("templates/Pen.template", text).</summary>
    public void Write(string relative, string text)
    {
        // Creates missing folders and replaces an existing file.
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Framework.Step(Step60);
    }

    public SceneObject Find(string path)
    {
        // For "Env/Tables/Table1" the root is matched on "Env" and the rest is looked up below it.
        // A missing object throws, so callers need no null check.
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in World.Roots)
            if (root.Name == first)
                return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.SceneObject ?? throw new KeyNotFoundException(path);
        throw new KeyNotFoundException(path);
    }

    public void Dispose() => _host.Dispose();
}
