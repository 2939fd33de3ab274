/*
 * Builds a game for a test, steps it and takes it down again. The constructor settles the content
 * folder first (the given one, a scratch folder or a shared empty one), then either leaves
 * everything to GameApp.Create or makes a bare GameFramework and lets Build add the chosen steps.
 * A step may lean on services that earlier ones put into the framework, so the order in Build
 * matters. Tests advance time with Frames, and Dispose closes the game before it removes the
 * scratch folder.
 */
using Grenwick.Platform.DataTables;
using Grenwick.Platform.Entities;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.SceneLoading;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.Launch;

/// <summary>
/// The one headless game the tests build: the framework and the build steps its
/// <see cref="TestHostOptions"/> choose, run in the game's own order from <see cref="GameSteps"/>,
/// then the tables loaded in one frame, stored progress seeded and progress initialised as the
/// launch does. The test games of each folder are thin layers over it. Steps are fixed at 1/60 s
/// and the random is seeded.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float Step = 1f / 60f;
    private readonly string? _scratch;
    // Set once this host put its game into GameEntry, so a failed build never shuts down another's.
    private bool _installed;

    public TestHost(TestHostOptions options, MemoryLog? log = null)
    {
        Options = options;
        Log = log ?? new MemoryLog();
        // Scratch content is made only without a ContentRoot. With one, LinkShipped and
        // CopyShipped have no effect, and TableTexts gives only the names to load from that
        // folder, as its texts are written nowhere.
        var scratch = options.ContentRoot == null && (options.TableTexts != null || options.LinkShipped.Count > 0 || options.CopyShipped.Count > 0 || options.Scratch);
        _scratch = scratch ? MakeScratch(options) : null;
        ContentRoot = options.ContentRoot ?? _scratch ?? EmptyContent.Value;
        try
        {
            // A launched game skips Build, so Tables, Sound, Tweens and the other properties set
            // there stay null; _installed stays false too, because App.Dispose does the closing.
            if (options.Launch)
            {
                App = GameApp.Create(new GameAppOptions
                {
                    ContentRoot = ContentRoot,
                    SettingsPath = options.SettingsPath,
                    Seed = options.Seed,
                    Log = Log,
                    Clock = options.Clock,
                    SoundBackend = options.Sound,
                    EnableGM = options.EnableGM,
                });
                Framework = App.Framework;
                return;
            }
            Framework = new GameFramework(new FrameworkOptions
            {
                ContentRoot = ContentRoot,
                SettingsPath = options.SettingsPath,
                Seed = options.Seed,
                Log = Log,
                Clock = options.Clock,
            });
            if (options.Entry)
            {
                GameEntry.Install(Framework);
                _installed = true;
            }
            Build(options);
        }
        catch
        {
            // The caller gets no object from a constructor that throws, so its using block could
            // not clean up; the half-built game and the scratch folder are removed here.
            Dispose();
            throw;
        }
    }

    public TestHostOptions Options { get; }
    public MemoryLog Log { get; }
    public string ContentRoot { get; }
    /// <summary>The launched game, when <see cref="TestHostOptions.Launch"/>.</summary>
    public GameApp? App { get; }
    public GameFramework Framework { get; } = null!;
    public World World => Framework.World;
    public DataTableManager? Tables { get; private set; }
    public SoundManager? Sound { get; private set; }
    public TweenEngine? Tweens { get; private set; }
    public SceneTemplateInstantiator? Templates { get; private set; }
    public EntityManager? Entities { get; private set; }
    public UIManager? UI { get; private set; }
    /// <summary>
    /// Looked up on each read, so it answers for a launched game too, where Build does not run.
    /// </summary>
    public UISystem? UISystem => Framework.Find<UISystem>();
    public GameSounds? SoundCues { get; private set; }

    public void Frames(int n, float step = Step)
    {
        for (var i = 0; i < n; i++) Framework.Step(step);
    }

    /// <summary>
    /// One owner is closed: the app, else the game in GameEntry, else the bare framework, which is
    /// null if the constructor failed before making it.
    /// </summary>
    public void Dispose()
    {
        if (App != null) App.Dispose();
        else if (_installed) GameEntry.Shutdown();
        else Framework?.Dispose();
        // Comes after the game is closed, as the game reads from this folder. A recursive delete
        // removes a symbolic link but not what it points to, so linked shipped folders survive. An
        // IOException leaves the folder behind rather than failing the test.
        if (_scratch != null) try { Directory.Delete(_scratch, recursive: true); } catch (IOException) { }
    }

    private void Build(TestHostOptions o)
    {
        var fw = Framework;
        if (o.SteadyClock) GameSteps.AddSteadyClock(fw);
        if (o.Tables) Tables = GameSteps.AddTables(fw);
        if (o.Sound != null) Sound = GameSteps.AddSound(fw, o.Sound);
        if (o.Tweens) Tweens = GameSteps.AddTweens(fw);
        if (o.Scenes)
        {
            Templates = GameSteps.AddScenes(fw);
            o.SceneTypes?.Invoke(fw.Get<SceneManager>().Loader.Types);
        }
        if (o.BehaviourTrees) GameSteps.AddBehaviourTrees(fw);
        // The test's own templates win, then those of the scenes step; with neither, for example
        // Entities without Scenes or EntityTemplates, the build throws.
        if (o.Entities)
            Entities = GameSteps.AddEntities(fw, o.EntityTemplates?.Invoke(fw) ?? Templates ?? throw new InvalidOperationException("Entities need the scenes or templates of their own."));
        if (o.Interface)
        {
            UI = GameSteps.AddInterface(fw, o.Forms?.Invoke(fw) ?? Templates ?? throw new InvalidOperationException("The interface needs the scenes or forms of its own."));
            if (o.ScreenSize is { } size) fw.Get<UISystem>().ScreenSize = size;
        }
        if (o.BuiltinData) GameSteps.AddBuiltinData(fw);
        if (o.Statistics) GameSteps.AddStatistics(fw);
        if (o.Idle) GameSteps.AddIdle(fw);
        if (o.Preferences) GameSteps.ApplyPreferences(fw);
        if (o.Progress) GameSteps.AddProgress(fw);
        if (o.SaveNotice) GameSteps.AddSaveNotice(fw);
        if (o.LevelServices != null) GameSteps.AddLevelServices(fw, o.LevelServices);
        if (o.SoundCues) SoundCues = GameSteps.AddSoundCues(fw);

        if (o.TableTexts != null || o.ContentTables)
        {
            var tables = Tables ?? throw new InvalidOperationException("Loading tables needs the tables step.");
            // The last argument of GetDataTableAsset picks the file: false for text, as
            // MakeScratch writes it, true for the binary files.
            if (o.TableTexts != null)
                foreach (var (name, _) in o.TableTexts) tables.LoadDataTable(name, AssetUtil.GetDataTableAsset(name, false), null);
            if (o.ContentTables)
                foreach (var name in AssetUtil.GetDataTableNames()) tables.LoadDataTable(name, AssetUtil.GetDataTableAsset(name, true), null);
            // One frame completes the loads, as the launch's preload does before anything reads a row.
            Frames(1);
            // Checks the whole log, so an error from an earlier step, or one already in a log the
            // test passed in, also stops the build here.
            if (Log.Errors.Count > 0) throw new InvalidOperationException("The test tables did not load: " + string.Join("; ", Log.Errors));
        }
        o.SeedSettings?.Invoke(fw.Settings);
        if (o.Progress) GameComponents.InitAll(fw);
    }

    private static string MakeScratch(TestHostOptions o)
    {
        var root = Path.Combine(Path.GetTempPath(), "grenwick-" + o.ScratchName + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        if (o.Tables) Directory.CreateDirectory(Path.Combine(root, "tables"));
        // Linked folders are the shipped ones themselves: a write through the link changes the
        // repository's content. Use CopyShipped for what a test alters.
        foreach (var folder in o.LinkShipped)
            Directory.CreateSymbolicLink(Path.Combine(root, folder), Path.Combine(ShippedContent.Root, folder));
        foreach (var folder in o.CopyShipped)
            CopyDir(Path.Combine(ShippedContent.Root, folder), Path.Combine(root, folder));
        // Written last, so a text replaces a copied file of the same name. The tables folder must
        // exist by now, which the Tables option sees to.
        if (o.TableTexts != null)
            foreach (var (name, text) in o.TableTexts)
                File.WriteAllText(Path.Combine(root, "tables", name + ".txt"), text);
        return root;
    }

    /// <summary>
    /// Makes the folders first because File.Copy creates none. Nor does it overwrite, so copying
    /// "pictures" and then "pictures/Map" into one scratch folder throws.
    /// </summary>
    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    // A content folder that holds nothing and that nobody writes into, shared by every host that
    // needs no content of its own, so such games cost no folder each.
    private static readonly Lazy<string> EmptyContent = new(() =>
    {
        var path = Path.Combine(AppContext.BaseDirectory, "empty-content");
        Directory.CreateDirectory(path);
        return path;
    });
}
