using Grenwick;
using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>
/// A question before something that cannot be undone. The message says what is lost; the
/// confirm button runs <see cref="PopupVo.OnAccept"/>, cancel (or closing) runs nothing.
/// </summary>
public class ConfirmPopup : BasePopup
{
    public const string PopupName = "Settings/ConfirmPopup";

    [SceneField] private Text _titleText = null!, _messageText = null!, _confirmText = null!;
    [SceneField] private Button _confirmBtn = null!, _cancelBtn = null!;
    private PopupVo? _vo;

    public Text TitleText => _titleText;
    public Text MessageText => _messageText;
    public Button ConfirmButton => _confirmBtn;
    public Button CancelButton => _cancelBtn;

    /// <summary>Opens the question; <paramref name="onConfirm"/> runs only if the player confirms.</summary>
    public static void Ask(World world, string title, string message, string confirm, Action onConfirm) =>
        world.Get<UIManager>().OpenPopup(PopupName, new PopupVo { OnAccept = onConfirm, param = new[] { title, message, confirm } });

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _confirmBtn.OnClick.AddListener(OnConfirmBtn);
        _cancelBtn.OnClick.AddListener(OnCancelBtn);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = userData as PopupVo;
        if (_vo?.param is string[] { Length: 3 } texts)
        {
            _titleText.Content = texts[0];
            _messageText.Content = texts[1];
            _confirmText.Content = texts[2];
        }
    }

    public void OnConfirmBtn()
    {
        var vo = _vo;
        // Once: a second tap during the fade-out finds nothing to run.
        _vo = null;
        Close(false);
        vo?.OnAccept?.Invoke();
    }

    public void OnCancelBtn()
    {
        var vo = _vo;
        _vo = null;
        vo?.OnClosed?.Invoke();
        Close(false);
    }
}
