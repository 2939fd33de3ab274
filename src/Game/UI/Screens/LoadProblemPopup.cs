using System.Numerics;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>
/// Told when a file the game ships with cannot be read: the file's name, that reinstalling
/// repairs it and that the save is untouched. A table or a level's scene stops the launch or
/// the level change, so the notice stands over the loading page with "Quit" alone; a screen's
/// form that fails leaves the rest playable, so it also offers "Play on". Without it the
/// loading page would stand at its last step for ever, or a screen would simply not open, with
/// the reason only in the log. A launch-time form, so it stands over the loading page; the back
/// key is not taken while the loading group is up.
/// </summary>
public class LoadProblemPopup : CanvasForm
{
    public const string FormName = "LoadProblemPopup";
    private static readonly string OwnAsset = UIExtension.GetUIFormAsset("Common/" + FormName);
    private static readonly Vector2 QuitAlone = new(0f, -136f), QuitBeside = new(94f, -136f);

    [SceneField] private Text _fileText = null!;
    [SceneField] private Button _quitBtn = null!;
    [SceneField] private Button _playOnBtn = null!;

    public Text FileText => _fileText;
    public Button QuitButton => _quitBtn;
    public Button PlayOnButton => _playOnBtn;
    /// <summary>True when the game cannot go on and "Quit" is the only answer.</summary>
    public bool Blocking { get; private set; }
    /// <summary>Set once "Quit" was pressed (headless games have no host to end).</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>What the notice is opened with.</summary>
    public sealed record Problem(string File, bool Blocking);

    /// <summary>The launch or level change cannot go on without <paramref name="file"/> (a path or a name).</summary>
    public static void Tell(UIManager ui, string file) => ui.OpenLoading(FormName, new Problem(NameOf(file), true));

    /// <summary>A screen could not be built from <paramref name="file"/>; the game plays on without it if the player wants.</summary>
    public static void TellPlayable(UIManager ui, string file) => ui.OpenLoading(FormName, new Problem(NameOf(file), false));

    /// <summary>
    /// Tells the player about every screen's form that fails to open, where this notice's own
    /// form is there to tell it with (its own failure can only go to the log).
    /// </summary>
    public static void WatchForms(UIManager ui, GameFramework framework) =>
        framework.Events.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) =>
        {
            var failed = ((OpenUIFormFailureEventArgs)e).UIFormAssetName;
            if (failed != OwnAsset && framework.Resources.Exists(OwnAsset)) TellPlayable(ui, failed);
        });

    /// <summary>The name shown for a file: its last path part, or the whole text when it has none.</summary>
    public static string NameOf(string file)
    {
        var name = Path.GetFileName(file.Trim());
        return name.Length > 0 ? name : file.Trim();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _quitBtn.OnClick.AddListener(OnQuitBtn);
        _playOnBtn.OnClick.AddListener(OnPlayOnBtn);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        QuitChosen = false;
        var problem = userData as Problem;
        Blocking = problem?.Blocking ?? true;
        _fileText.Content = problem?.File ?? "";
        _playOnBtn.SceneObject.SetActive(!Blocking);
        if (_quitBtn.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = Blocking ? QuitAlone : QuitBeside;
    }

    public void OnQuitBtn()
    {
        if (!Available || QuitChosen) return;
        QuitChosen = true;
        World.Find<IHostControl>()?.Quit();
    }

    public void OnPlayOnBtn()
    {
        if (!Available || Blocking || QuitChosen) return;
        Close(true);
    }
}
