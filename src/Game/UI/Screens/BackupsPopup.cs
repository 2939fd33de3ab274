/*
 * Lists save backups in a fixed set of rows and restores the one the player confirms. OnInit
 * collects the rows from the scene once; each OnOpen refills _shown and hides the rows left over.
 * Entry i of _shown belongs to entry i of _rowParts, and Ask relies on that match to turn a tapped
 * row into a backup. Restore runs only from the confirm popup's callback.
 */
using System.Globalization;
using Grenwick;
using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>
/// The backups of the save (newest first, as many as the rows hold), opened from the settings.
/// Tapping one asks first, saying what is lost, then puts it in place of the progress through
/// the game's backup store.
/// </summary>
public class BackupsPopup : BasePopup
{
    public const string PopupName = "Settings/BackupsPopup";

    [SceneField] private Button _closeBtn = null!;
    [SceneField] private Text _emptyText = null!;
    [SceneField] private SceneObject _rows = null!;
    private readonly List<(Button Button, Text Caption)> _rowParts = new();
    private readonly List<BackupSummary> _shown = new();

    public Text EmptyText => _emptyText;
    public int Shown => _shown.Count;
    public Button Row(int i) => _rowParts[i].Button;
    public Text RowText(int i) => _rowParts[i].Caption;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _closeBtn.OnClick.AddListener(() => Close(false));
        // Rows are found by name from Row0 upwards, and the first one missing, or lacking its
        // button or caption, ends the search. With Row0, Row1 and Row3 in the scene, just two rows
        // are used.
        for (var i = 0; ; i++)
        {
            var t = _rows.Transform.Find("Row" + i.ToString(CultureInfo.InvariantCulture));
            var button = t?.SceneObject.GetComponent<Button>();
            var caption = t?.Find("Caption")?.SceneObject.GetComponent<Text>();
            if (button == null || caption == null) break;
            // The loop variable is shared by the closures made in a for loop, so each listener
            // needs its own copy.
            var index = i;
            button.OnClick.AddListener(() => Ask(index));
            _rowParts.Add((button, caption));
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _shown.Clear();
        var saves = World.Find<SaveBackupComponent>();
        if (saves != null)
            foreach (var b in saves.ListBackups())
                if (_shown.Count < _rowParts.Count) _shown.Add(b);
        for (var i = 0; i < _rowParts.Count; i++)
        {
            var on = i < _shown.Count;
            ScreenUtil.SetActive(_rowParts[i].Button.SceneObject, on);
            if (on) _rowParts[i].Caption.Content = Describe(_shown[i]);
        }
        ScreenUtil.SetActive(_emptyText.SceneObject, _shown.Count == 0);
    }

    /// <summary>
    /// Serves both the row caption and the question, so the player reads the same words in each.
    /// </summary>
    public static string Describe(BackupSummary b) =>
        b.Time.ToLocalTime().ToString("d MMM, HH:mm", CultureInfo.InvariantCulture) + "  " + b.LevelName + ", " + BigIntegerUtils.GetUnitMorePointString(b.Gold) + " gold";

    private void Ask(int index)
    {
        if (index >= _shown.Count) return;
        // The callback holds the backup itself, not the row number, so a refilled list cannot
        // change what gets restored.
        var backup = _shown[index];
        ConfirmPopup.Ask(World, "Restore a backup",
            "Go back to the save of " + Describe(backup) + "? The progress you have now is kept as a backup file; sound and display settings go back to the backup's too.",
            "Restore", () => Restore(backup));
    }

    private void Restore(BackupSummary backup)
    {
        // A failure keeps this popup open and borrows the empty-list label for the error; success
        // closes the settings popup as well.
        if (!World.Get<SaveBackupComponent>().Restore(backup, out var error, keepCurrent: true))
        {
            _emptyText.Content = "The backup could not be restored: " + error;
            ScreenUtil.SetActive(_emptyText.SceneObject, true);
            return;
        }
        Close(true);
        World.Get<UIManager>().ClosePopup(SettingsPopup.PopupName);
    }
}
