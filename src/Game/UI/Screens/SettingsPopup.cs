using System.Globalization;
using Grenwick;
using Grenwick.Platform.DataTables;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>
/// The settings, opened by the gear on the HUD: the volume and mute of each sound group (the
/// stored sound settings, applied at once), the number notation of every gold figure,
/// fullscreen, progress export and import as a text, the reset behind a confirmation, the
/// version and where the save lives.
/// </summary>
public class SettingsPopup : BasePopup
{
    public const string PopupName = "Settings/SettingsPopup";
    /// <summary>One press of a volume button.</summary>
    public const float VolumeStep = 0.1f;

    [SceneField] private Button _musicMinus = null!, _musicPlus = null!, _musicMute = null!;
    [SceneField] private Slider _musicBar = null!;
    [SceneField] private Text _musicMuteText = null!;
    [SceneField] private Image _musicMuteImg = null!;
    [SceneField] private Button _soundMinus = null!, _soundPlus = null!, _soundMute = null!;
    [SceneField] private Slider _soundBar = null!;
    [SceneField] private Text _soundMuteText = null!;
    [SceneField] private Image _soundMuteImg = null!;
    [SceneField] private Button _uiMinus = null!, _uiPlus = null!, _uiMute = null!;
    [SceneField] private Slider _uiBar = null!;
    [SceneField] private Text _uiMuteText = null!;
    [SceneField] private Image _uiMuteImg = null!;
    [SceneField] private Button _notationBtn = null!;
    [SceneField] private Text _notationText = null!;
    [SceneField] private Button _fullscreenBtn = null!;
    [SceneField] private Text _fullscreenText = null!;
    [SceneField] private Image _fullscreenImg = null!;
    [SceneField] private Button _exportBtn = null!, _importBtn = null!, _resetBtn = null!, _closeBtn = null!;
    // Shown when the game keeps backups of its save.
    [SceneField] private Button? _restoreBtn = null;
    public Button? RestoreButton => _restoreBtn;
    [SceneField] private Text _statusText = null!, _versionText = null!, _saveText = null!;

    private Row[] _rows = Array.Empty<Row>();

    public Text StatusText => _statusText;
    public Text NotationText => _notationText;
    public Text FullscreenText => _fullscreenText;
    public Text VersionText => _versionText;
    public Text SaveText => _saveText;
    public Button ExportButton => _exportBtn;
    public Button ImportButton => _importBtn;
    public Button ResetButton => _resetBtn;
    public Button NotationButton => _notationBtn;
    public Button FullscreenButton => _fullscreenBtn;
    /// <summary>The sound rows: music, sound, interface sound.</summary>
    public (Button Minus, Button Plus, Button Mute, Slider Bar, Text MuteText) SoundRow(int i) =>
        (_rows[i].Minus, _rows[i].Plus, _rows[i].Mute, _rows[i].Bar, _rows[i].MuteText);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _rows = new[]
        {
            new Row(SoundExtension.MusicGroupName, _musicMinus, _musicPlus, _musicMute, _musicBar, _musicMuteText, _musicMuteImg),
            new Row(SoundExtension.SoundGroupName, _soundMinus, _soundPlus, _soundMute, _soundBar, _soundMuteText, _soundMuteImg),
            new Row(SoundExtension.UISoundGroupName, _uiMinus, _uiPlus, _uiMute, _uiBar, _uiMuteText, _uiMuteImg),
        };
        foreach (var row in _rows)
        {
            var r = row;
            r.Minus.OnClick.AddListener(() => ChangeVolume(r, -VolumeStep));
            r.Plus.OnClick.AddListener(() => ChangeVolume(r, VolumeStep));
            r.Mute.OnClick.AddListener(() => ToggleMute(r));
        }
        _notationBtn.OnClick.AddListener(OnNotationBtn);
        _fullscreenBtn.OnClick.AddListener(OnFullscreenBtn);
        _exportBtn.OnClick.AddListener(OnExportBtn);
        _importBtn.OnClick.AddListener(OnImportBtn);
        _resetBtn.OnClick.AddListener(OnResetBtn);
        _restoreBtn?.OnClick.AddListener(OnRestoreBtn);
        _closeBtn.OnClick.AddListener(() => Close(false));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _statusText.Content = "";
        Refresh();
    }

    /// <summary>Shows every control's current state.</summary>
    public void Refresh()
    {
        var sound = World.Find<SoundManager>();
        foreach (var row in _rows)
        {
            var group = sound?.GetSoundGroup(row.Group);
            row.Bar.SetValueWithoutNotify(group?.Volume ?? 0f);
            var muted = group?.Mute ?? true;
            row.MuteText.Content = muted ? "Off" : "On";
            row.MuteImg.Sprite = muted ? "UI/btn_gray" : "UI/btn_green";
        }
        _notationText.Content = BigIntegerUtils.Notation == GoldNotation.Scientific ? "Scientific 1.23e3" : "Letters 1.23K";
        var host = World.Find<IHostControl>();
        var full = host?.IsFullscreen ?? false;
        _fullscreenText.Content = full ? "On" : "Off";
        _fullscreenImg.Sprite = full ? "UI/btn_green" : "UI/btn_gray";
        _fullscreenBtn.Interactable = host != null;
        var version = World.Find<BuiltinDataComponent>()?.BuildInfo?.GameVersion;
        _versionText.Content = "Version " + (string.IsNullOrEmpty(version) ? "unknown" : version);
        _saveText.Content = "Saved in " + (World.Get<SettingsStore>().FilePath ?? "memory only (not kept)");
        if (_restoreBtn != null) ScreenUtil.SetActive(_restoreBtn.SceneObject, World.Find<SaveBackupComponent>() != null && World.Get<SettingsStore>().FilePath != null);
    }

    private void ChangeVolume(Row row, float by)
    {
        var sound = World.Find<SoundManager>();
        var group = sound?.GetSoundGroup(row.Group);
        if (sound == null || group == null) return;
        // Steps of a tenth, so presses land on round values whatever the stored start was.
        var next = MathF.Round((group.Volume + by) * 10f) / 10f;
        sound.SetVolume(World.Get<SettingsStore>(), row.Group, Math.Clamp(next, 0f, 1f));
        row.Bar.SetValueWithoutNotify(group.Volume);
    }

    private void ToggleMute(Row row)
    {
        var sound = World.Find<SoundManager>();
        var group = sound?.GetSoundGroup(row.Group);
        if (sound == null || group == null) return;
        sound.Mute(World.Get<SettingsStore>(), row.Group, !group.Mute);
        Refresh();
    }

    public void OnNotationBtn()
    {
        var next = BigIntegerUtils.Notation == GoldNotation.Scientific ? GoldNotation.Letters : GoldNotation.Scientific;
        Preferences.SetNotation(World.Get<GameFramework>(), next);
        Refresh();
    }

    public void OnFullscreenBtn()
    {
        var host = World.Find<IHostControl>();
        if (host == null) return;
        var on = !host.IsFullscreen;
        host.SetFullscreen(on);
        World.Get<SettingsStore>().SetBool(Preferences.FULLSCREEN, on);
        Refresh();
    }

    public void OnExportBtn()
    {
        var text = ProgressTransfer.Export(World.Get<SettingsStore>());
        LastExport = text;
        var host = World.Find<IHostControl>();
        if (host == null)
        {
            _statusText.Content = "There is no clipboard here; the progress text was not copied.";
            return;
        }
        host.SetClipboardText(text);
        _statusText.Content = "Your progress is on the clipboard (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters): paste it into Import on the other machine.";
    }

    /// <summary>The last text made by Export (for tests and the headless host).</summary>
    public string? LastExport { get; private set; }

    public void OnImportBtn() => Import(World.Find<IHostControl>()?.GetClipboardText());

    /// <summary>Reads a progress text and, when it is sound, asks before replacing the progress with it.</summary>
    public void Import(string? text)
    {
        var tables = World.Get<DataTableManager>();
        var read = ProgressTransfer.Read(text, (m, l) => tables.GetDataTable<DRLevelConfig>()?.GetDataRow(r => r.Map == m && r.Level == l) != null);
        if (!read.Ok)
        {
            _statusText.Content = "Nothing imported: " + read.Error;
            return;
        }
        var message = "Replace all progress on this machine with the imported progress (map " + read.MapId + ", level " + read.LevelId
            + ", " + BigIntegerUtils.GetUnitMorePointString(read.Gold) + " gold)? The current progress is kept as a backup file.";
        ConfirmPopup.Ask(World, "Import progress", message, "Import", () => Replace("import", settings => ProgressTransfer.Apply(settings, read.Values!)));
    }

    public void OnRestoreBtn() => World.Get<UIManager>().OpenPopup(BackupsPopup.PopupName);

    public void OnResetBtn() =>
        ConfirmPopup.Ask(World, "Reset progress",
            "All progress is lost: every level's gold, machines, upgrades, diamonds, boosts and statistics. The game starts again on level 1. Sound and display settings stay. The old save is kept as a backup file.",
            "Reset", () => Replace("reset", static settings => ProgressTransfer.ClearAll(settings)));

    /// <summary>
    /// Keeps the old file as a backup and changes the save, then builds the game again from it.
    /// The change is made after this game is closed (its last save written), so nothing of the
    /// running game reaches the new save.
    /// </summary>
    private void Replace(string why, Action<SettingsStore> change)
    {
        var framework = World.Get<GameFramework>();
        var path = framework.Settings.FilePath;
        var log = framework.Log;
        var clock = framework.Time.Clock;
        void ChangeFile()
        {
            // Its own short-lived store, given back at once: the next game takes the folder's lock.
            using var store = new SettingsStore(log, path);
            store.Load(clock);
            ProgressTransfer.KeepBackup(store, clock, why);
            change(store);
            store.Save();
        }
        var host = framework.Find<IHostControl>();
        if (host != null && path != null && host.Restart(ChangeFile))
        {
            Close(true);
            return;
        }
        // No host to restart the game (headless, or progress kept in memory): change the store
        // in place and load the level again from it.
        ProgressTransfer.KeepBackup(framework.Settings, clock, why);
        change(framework.Settings);
        framework.Settings.Save();
        ProgressTransfer.Reload(framework);
        Close(true);
    }

    private sealed class Row
    {
        public Row(string group, Button minus, Button plus, Button mute, Slider bar, Text muteText, Image muteImg)
        {
            Group = group; Minus = minus; Plus = plus; Mute = mute; Bar = bar; MuteText = muteText; MuteImg = muteImg;
        }

        public string Group { get; }
        public Button Minus { get; }
        public Button Plus { get; }
        public Button Mute { get; }
        public Slider Bar { get; }
        public Text MuteText { get; }
        public Image MuteImg { get; }
    }
}
