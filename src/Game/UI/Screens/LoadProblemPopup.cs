using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>
/// Told over the loading page when a file the game ships with (a table, a level's scene) cannot
/// be read, so the launch or the level change cannot go on: the file's name, that reinstalling
/// repairs it and that the save is untouched, and "Quit". Without it the page would stand at its
/// last step for ever with the reason only in the log. A launch-time form, so it stands over the
/// loading page; the back key is not taken while the loading group is up.
/// </summary>
public class LoadProblemPopup : CanvasForm
{
    public const string FormName = "LoadProblemPopup";

    [SceneField] private Text _fileText = null!;
    [SceneField] private Button _quitBtn = null!;

    public Text FileText => _fileText;
    public Button QuitButton => _quitBtn;
    /// <summary>Set once "Quit" was pressed (headless games have no host to end).</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>Opens the notice for <paramref name="file"/> (a path or a name; its file name is shown), once.</summary>
    public static void Tell(UIManager ui, string file) => ui.OpenLoading(FormName, NameOf(file));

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
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        QuitChosen = false;
        _fileText.Content = userData as string ?? "";
    }

    public void OnQuitBtn()
    {
        if (!Available || QuitChosen) return;
        QuitChosen = true;
        World.Find<IHostControl>()?.Quit();
    }
}
