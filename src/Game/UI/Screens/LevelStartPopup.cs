using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>
/// Greets the player on the first visit of a level: its name and picture over a camera pulled
/// up and out. Guests arrive only once its button has been pressed.
/// </summary>
public class LevelStartPopup : BasePopup
{
    [SceneField] private Text _titleText = null!;
    [SceneField] private Image _iconImg = null!;
    [SceneField] private Button? _startBtn = null;
    private PopupVo? _vo;
    private bool _pressed;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _startBtn?.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = userData as PopupVo;
        _pressed = false;
        var level = World.Get<GameComponent>().GetLevelConfig();
        _titleText.Content = level?.Name ?? "";
        if (level != null) ScreenUtil.LoadPicture(_iconImg, level.Icon);
        if (_startBtn != null) _startBtn.Interactable = true;
        World.Find<LevelManager>()?.PlayCameraUp();
    }

    // Closing the greeting any other way would leave the level without guests: back starts it.
    public override void OnBackKey() => OnButtonClick();

    /// <summary>Starts the level: camera back, level marked as started, the opener told, popup faded out.</summary>
    public void OnButtonClick()
    {
        if (!Available || _pressed) return;
        _pressed = true;
        // Once pressed the popup is on its way out; a second tap during the fade changes nothing.
        if (_startBtn != null) _startBtn.Interactable = false;
        var vo = _vo;
        _vo = null;
        World.Find<LevelManager>()?.PlayCameraLevelStart();
        World.Get<GameComponent>().SetLevelStartUnlock();
        vo?.OnClosed?.Invoke();
        Close(false);
    }
}
