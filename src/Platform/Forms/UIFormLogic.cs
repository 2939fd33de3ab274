using Grenwick.Platform.Events;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Forms;

/// <summary>
/// The behaviour of a form, a component on the form's root object. The UI manager calls the
/// hooks: OnInit once after the form is created, OnOpen each time it opens, OnClose when it
/// closes, OnPause/OnResume when a form above it pauses or releases the forms below,
/// OnCover/OnReveal when it stops or starts being the top form of its group, OnRefocus when it
/// is brought to the top again, OnDepthChanged when its place changes, OnUpdate each frame
/// while it is open and not paused. Handlers recorded with <see cref="SubscribeWhileOpen"/>
/// are subscribed from just before OnOpen to just before OnClose, hidden or paused or not.
/// </summary>
public abstract class UIFormLogic : Component
{
    private Subscriptions? _whileOpen;

    public UIForm UIForm { get; private set; } = null!;
    /// <summary>True from open until close.</summary>
    public bool Available { get; private set; }

    public bool Visible
    {
        get => Available && SceneObject.ActiveSelf;
        set
        {
            if (!Available) return;
            SceneObject.SetActive(value);
        }
    }

    /// <summary>
    /// Whether a closed instance may be kept and opened again (without a second OnInit) for
    /// the next request of the same form. Forms that open and close many times a minute and
    /// reset themselves in OnOpen (world widgets) say yes, sparing a template build each time.
    /// </summary>
    protected internal virtual bool ReuseAfterClose => false;

    internal void Bind(UIForm form) => UIForm = form;

    /// <summary>
    /// Listens to an event of a bus whenever this form is open (a paused or hidden form still
    /// hears it): subscribed now if it is open, and again at each opening; taken off at each
    /// close and for good when the form is destroyed. Record each handler once (in OnInit).
    /// </summary>
    protected void SubscribeWhileOpen(EventBus bus, int id, EventHandler<GameEventArgs> handler)
    {
        var whileOpen = _whileOpen ??= new Subscriptions();
        whileOpen.Add(bus, id, handler);
        if (Available) whileOpen.Attach();
    }

    private protected override void ReleaseSubscriptions()
    {
        base.ReleaseSubscriptions();
        _whileOpen?.Clear();
    }

    internal void DoOpen(object? userData)
    {
        Available = true;
        Visible = true;
        _whileOpen?.Attach();
        OnOpen(userData);
    }

    internal void DoClose(bool isShutdown, object? userData)
    {
        // Off the bus before OnClose, as a closed form hears nothing.
        _whileOpen?.Detach();
        OnClose(isShutdown, userData);
        Available = false;
    }

    protected internal virtual void OnInit(object? userData) { }
    protected internal virtual void OnOpen(object? userData) { }
    protected internal virtual void OnClose(bool isShutdown, object? userData) { }
    protected internal virtual void OnPause() => Visible = false;
    protected internal virtual void OnResume() => Visible = true;
    protected internal virtual void OnCover() { }
    protected internal virtual void OnReveal() { }
    protected internal virtual void OnRefocus(object? userData) { }
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }
    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) { }
}

/// <summary>The UI manager's record of one open form, kept on the form's root object.</summary>
public sealed class UIForm : Component
{
    public int SerialId { get; internal set; }
    public string UIFormAssetName { get; internal set; } = "";
    public UIGroup UIGroup { get; internal set; } = null!;
    public int DepthInUIGroup { get; internal set; }
    public bool PauseCoveredUIForm { get; internal set; }
    public UIFormLogic Logic { get; internal set; } = null!;
    internal bool Paused { get; set; }
    internal bool Covered { get; set; }
    /// <summary>Built ahead as a spare (prewarmed): its OnInit waits for its first opening.</summary>
    internal bool NeedsInit { get; set; }
    /// <summary>The manager that opened this form.</summary>
    public UIManager? Manager { get; internal set; }

    protected override void OnDestroy() => Manager?.Forget(this);
}
