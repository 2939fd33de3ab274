using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Scene;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Scenes;

namespace Grenwick.Tests.SceneFiles;

/// <summary>A game with a scene manager over a content folder of its own, stepped by hand.</summary>
internal sealed class SceneFixture : IDisposable
{
    public const float Step60 = 1f / 60f;

    public SceneFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "grenwick-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Framework = new GameFramework(new FrameworkOptions { ContentRoot = Root, Log = Log, Seed = 1 });
        Scenes = Framework.AddSceneManager();
        Loader.Types.RegisterAssembly(typeof(SceneFixture).Assembly);
        Loader.Types.RegisterBlock("grid", new FakeGridBlock());
    }

    public string Root { get; }
    public MemoryLog Log { get; } = new();
    public GameFramework Framework { get; }
    public SceneManager Scenes { get; }
    public SceneFileLoader Loader => Scenes.Loader;
    public World World => Framework.World;

    /// <summary>Writes a content file, e.g. ("templates/Pen.template", text).</summary>
    public void Write(string relative, string text)
    {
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
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in World.Roots)
            if (root.Name == first)
                return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.SceneObject ?? throw new KeyNotFoundException(path);
        throw new KeyNotFoundException(path);
    }

    public void Dispose()
    {
        Framework.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
