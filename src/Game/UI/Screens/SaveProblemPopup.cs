using System.Globalization;
using Grenwick;
using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>
/// Tells the player at launch that the save could not be read and was kept aside, and offers
/// the newest good backup made before this run (its time, level and gold) or a fresh start.
/// </summary>
public class SaveProblemPopup : BasePopup
{
    public const string FormName = "SaveProblemPopup";

    [SceneField] private Text _bodyText = null!;
    [SceneField] private Text _fileText = null!;
    [SceneField] private Text _questionText = null!;
    [SceneField] private Text _backupText = null!;
    [SceneField] private SceneObject _backupPanel = null!;
    [SceneField] private Button _restoreBtn = null!;
    [SceneField] private Button _freshBtn = null!;
    [SceneField] private Text _freshLabel = null!;
    private BackupSummary? _backup;

    // The player has to choose between the backup and a fresh start: the back key does not answer for them.
    public override void OnBackKey() { }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _restoreBtn.OnClick.AddListener(OnRestore);
        _freshBtn.OnClick.AddListener(OnFresh);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var saves = World.Get<SaveBackupComponent>();
        _backup = saves.NewestBeforeLaunch();
        var (question, backup) = Texts(_backup);
        _bodyText.Content = "Your saved game could not be read. It is kept, unchanged, in the save folder as:";
        _fileText.Content = Path.GetFileName(saves.KeptAsidePath ?? "");
        _questionText.Content = question;
        _backupText.Content = backup;
        _backupPanel.SetActive(_backup != null);
        _restoreBtn.SceneObject.SetActive(_backup != null);
        _restoreBtn.Interactable = true;
        _freshBtn.Interactable = true;
        _freshLabel.Content = _backup != null ? "Start fresh" : "Start";
    }

    /// <summary>What the popup asks, and how it names the backup on offer (none: a fresh start only).</summary>
    public static (string question, string backup) Texts(BackupSummary? backup)
    {
        if (backup == null) return ("No earlier backup was found, so the game starts fresh.", "");
        var when = backup.Time.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture);
        var gold = BigIntegerUtils.GetUnitMorePointString(backup.Gold);
        return ("Go back to the newest good backup, or start fresh?", $"Backup of {when}\n{backup.LevelName}, {gold} gold");
    }

    private void OnRestore()
    {
        if (!Available || _backup == null) return;
        _restoreBtn.Interactable = _freshBtn.Interactable = false;
        if (World.Get<SaveBackupComponent>().Restore(_backup, out var error))
        {
            // The restored level reloads; its own greeting comes with it.
            if (World.Get<UIManager>().HasPopup(GameLevelServices.LevelStartPopupName)) World.Get<UIManager>().ClosePopup(GameLevelServices.LevelStartPopupName);
            Close(false);
            return;
        }
        _backupText.Content = $"The backup could not be restored: {error}";
        _freshBtn.Interactable = true;
    }

    private void OnFresh()
    {
        if (!Available) return;
        World.Get<SaveBackupComponent>().DismissLaunchProblem();
        Close(false);
    }
}
