using Grenwick;
using Grenwick.Platform.Resources;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>
/// The notice that progress is not reaching the disk: the reason and the folder, kept up to
/// date while the store keeps retrying, and closed by itself when a save succeeds. It reads
/// the store's status number each frame and rebuilds its texts only when that changes.
/// </summary>
public class SaveNotice : BasePopup
{
    public const string FormName = "Common/SaveNotice";

    [SceneField] private Text _titleText = null!;
    [SceneField] private Text _detailText = null!;
    private int _shownVersion = -1;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _shownVersion = -1;
        Refresh();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        Refresh();
    }

    private void Refresh()
    {
        var store = World.Get<SettingsStore>();
        if (store.SaveStatusVersion == _shownVersion) return;
        _shownVersion = store.SaveStatusVersion;
        if (store.SaveError == null)
        {
            Close(false);
            return;
        }
        (_titleText.Content, _detailText.Content) = Texts(store);
    }

    /// <summary>The notice's two lines for the store's present trouble.</summary>
    public static (string title, string detail) Texts(SettingsStore store)
    {
        if (store.InUseElsewhere)
            return ("Progress is not being saved", $"Another copy of the game is using the save folder {store.Folder}. Close it and start this one again to save here.");
        return ("Progress is not being saved", $"{store.SaveError}\nFolder: {store.Folder} · trying again…");
    }
}

/// <summary>Opens the save notice whenever saving fails and it is not showing (the notice closes itself).</summary>
public sealed class SaveNoticeWatcher(Grenwick.Platform.SceneGraph.World world) : Grenwick.Platform.SceneGraph.IFrameService
{
    private static readonly string Asset = UIExtension.GetUIFormAsset(SaveNotice.FormName);
    private int _checkedVersion = -1;
    private int _framesSinceCheck;
    private SettingsStore? _store;
    private bool? _hasTemplate;

    // After the settings file's own flush in the same frame, so a failure shows in the frame it happened.
    public int Order => Grenwick.Platform.SceneGraph.FrameOrder.Late;

    public void Tick(Grenwick.Platform.Timing.GameTime time)
    {
        // Read every frame, so kept once found.
        if ((_store ??= world.Find<SettingsStore>()) is not { } store) return;
        // Looked at again now and then while saving fails, in case something closed the notice.
        if (store.SaveStatusVersion == _checkedVersion && (store.SaveError == null || ++_framesSinceCheck < 60)) return;
        _framesSinceCheck = 0;
        _checkedVersion = store.SaveStatusVersion;
        if (store.SaveError == null) return;
        var ui = world.Find<Grenwick.Platform.Forms.UIManager>();
        if (ui == null) return;
        _hasTemplate ??= world.Get<ResourceLoader>().Exists(Asset);
        if (_hasTemplate != true) return;
        if (ui.IsLoadingUIForm(Asset) || ui.HasUIForm(Asset)) return;
        ui.OpenUI(SaveNotice.FormName, UIGroupNames.Guide, false, false, null);
    }
}
