using Grenwick.Platform.Framework;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>
/// "Quit?" — asked by the back key on the bare HUD. "Quit" asks the host to end the program
/// (progress is saved as it changes, so nothing is lost); "Stay", the close button and a second
/// back key keep playing.
/// </summary>
public class QuitPopup : BasePopup
{
    [SceneField] private Button _quitBtn = null!;
    [SceneField] private Button _stayBtn = null!;
    [SceneField] private Button? _closeBtn = null;

    public Button QuitButton => _quitBtn;
    public Button StayButton => _stayBtn;
    /// <summary>Set once "Quit" was pressed (headless games have no host to end).</summary>
    public bool QuitChosen { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _quitBtn.OnClick.AddListener(OnQuitBtn);
        Action stay = OnStayBtn;
        _stayBtn.OnClick.AddListener(stay);
        _closeBtn?.OnClick.AddListener(stay);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        QuitChosen = false;
    }

    public void OnQuitBtn()
    {
        if (!Available || QuitChosen) return;
        QuitChosen = true;
        World.Find<IHostControl>()?.Quit();
        Close(true);
    }

    public void OnStayBtn()
    {
        if (Available) Close(false);
    }
}
