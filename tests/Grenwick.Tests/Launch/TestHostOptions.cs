using System.Numerics;
using Grenwick.Platform.Entities;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Timing;

namespace Grenwick.Tests.Launch;

/// <summary>
/// What a <see cref="TestHost"/> builds: where its content comes from, which tables it loads
/// and which of the game's build steps (<see cref="GameSteps"/>) it runs. The steps chosen run
/// in the game's own order, whatever order they are set in here.
/// </summary>
public sealed class TestHostOptions
{
    // ---- content ----

    /// <summary>A content folder used as it stands (the shipped one, a fixture folder). Null: a scratch folder of the host's own, removed on dispose.</summary>
    public string? ContentRoot { get; init; }
    /// <summary>Names the scratch folder ("grenwick-&lt;name&gt;-…"), so a leftover folder says which test game made it.</summary>
    public string ScratchName { get; init; } = "host";
    /// <summary>Scratch folder: shipped content folders linked in (read-only use), e.g. "templates".</summary>
    public IReadOnlyList<string> LinkShipped { get; init; } = Array.Empty<string>();
    /// <summary>Scratch folder: shipped content folders copied in (paths relative to the content root), e.g. "pictures/Map".</summary>
    public IReadOnlyList<string> CopyShipped { get; init; } = Array.Empty<string>();
    /// <summary>A scratch folder even with nothing put into it beforehand (a test writes into it).</summary>
    public bool Scratch { get; init; }
    /// <summary>Tables written as text into the scratch folder's tables/ and loaded; needs <see cref="Tables"/>.</summary>
    public IEnumerable<(string name, string text)>? TableTexts { get; init; }
    /// <summary>Every table the game loads, from the content folder's binary files as the launch loads them; needs <see cref="Tables"/>.</summary>
    public bool ContentTables { get; init; }

    // ---- the game ----

    public int Seed { get; init; }
    /// <summary>The settings file; null keeps progress in memory.</summary>
    public string? SettingsPath { get; init; }
    /// <summary>A clock of the test's own; null leaves the framework's.</summary>
    public IClock? Clock { get; init; }
    /// <summary>Makes the game reachable through <see cref="GameEntry"/> (dispose then shuts it down there).</summary>
    public bool Entry { get; init; } = true;
    /// <summary>Stored progress to start from, written once the tables are loaded and before progress reads it.</summary>
    public Action<SettingsStore>? SeedSettings { get; init; }
    /// <summary>The launched game: every step and the launch procedures, through <see cref="GameApp"/>; the step switches below are ignored.</summary>
    public bool Launch { get; init; }
    public bool EnableGM { get; init; }

    // ---- the build steps, in the game's order ----

    /// <summary>The steady clock over <see cref="Clock"/>, as the launched game reads wall time.</summary>
    public bool SteadyClock { get; init; }
    public bool Tables { get; init; }
    /// <summary>The sound manager over this backend; null: no sound.</summary>
    public ISoundBackend? Sound { get; init; }
    public bool Tweens { get; init; }
    public bool Scenes { get; init; }
    /// <summary>More scene types to know (test components); needs <see cref="Scenes"/>.</summary>
    public Action<SceneTypeRegistry>? SceneTypes { get; init; }
    public bool BehaviourTrees { get; init; }
    public bool Entities { get; init; }
    /// <summary>Builds entity templates instead of the scene templates (a fake); needs <see cref="Entities"/>.</summary>
    public Func<GameFramework, ITemplateInstantiator>? EntityTemplates { get; init; }
    public bool Interface { get; init; }
    /// <summary>Builds forms instead of the scene templates (forms made in code); needs <see cref="Interface"/>.</summary>
    public Func<GameFramework, IUIFormInstantiator>? Forms { get; init; }
    /// <summary>The interface's screen size; needs <see cref="Interface"/>.</summary>
    public Vector2? ScreenSize { get; init; }
    /// <summary>The built-in data and the run's counters.</summary>
    public bool BuiltinData { get; init; }
    /// <summary>The run's counters and the statistics kept across runs.</summary>
    public bool Statistics { get; init; }
    /// <summary>The offer of what was earned while away and the first run's guide.</summary>
    public bool Idle { get; init; }
    /// <summary>The stored preferences applied (the notation of gold figures).</summary>
    public bool Preferences { get; init; }
    /// <summary>The progress components, initialised in launch order once the tables are loaded.</summary>
    public bool Progress { get; init; }
    public bool SaveNotice { get; init; }
    /// <summary>What the level reaches of the rest of the game; null: none.</summary>
    public ILevelServices? LevelServices { get; init; }
    /// <summary>The sound cues answering the game's events; needs <see cref="Sound"/>.</summary>
    public bool SoundCues { get; init; }
}
