using System.Numerics;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Widgets;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// A pressable element. A click is a press and release over the same button; it fires
/// <see cref="OnClick"/> only while the button is interactable (its own flag and every alpha
/// group above it). The state drives the press feedback: the target graphic is tinted from the
/// state whenever it is drawn (<see cref="Graphic.TintSource"/>), so a change of
/// <see cref="Interactable"/>, of a group above or of the object's activity shows at once.
/// Subclasses override the pointer hooks and call the base.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Vector4 PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Vector4 DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool _pressed;
    private bool _hovered;

    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;
    public UIEvent OnClick { get; } = new();
    /// <summary>
    /// A tap on the button while its own flag says not interactable (it is shown and no alpha
    /// group above blocks it): the game can answer why nothing happens.
    /// </summary>
    public UIEvent OnRefused { get; } = new();

    /// <summary>The graphic tinted for feedback; the graphic on this object when not set.</summary>
    [Optional]
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null && _targetGraphic.TintSource == this) _targetGraphic.TintSource = null;
            _targetGraphic = value;
            Bind();
        }
    }

    /// <summary>The tint the state asks for now.</summary>
    public Vector4 StateTintNow => State switch
    {
        SelectionState.Pressed => PressedTint,
        SelectionState.Disabled => DisabledTint,
        _ => Vector4.One,
    };

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed && _hovered) return SelectionState.Pressed;
            return _hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable by its own flag and by every alpha group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && GroupsAllow();

    private bool GroupsAllow()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && !g.Interactable) return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        _pressed = true;
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerClick(PointerEventData e) => Press();

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _hovered = false;
        ApplyTint();
    }

    /// <summary>Fires the click as a tap would.</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            if (!Interactable && IsActiveAndEnabled && GroupsAllow()) OnRefused.Invoke();
            return;
        }
        OnClick.Invoke();
        World.Find<UISystem>()?.ButtonClicked.Invoke(this);
    }

    /// <summary>Ties the target graphic's tint to this button (the tint then follows the state by itself).</summary>
    public void ApplyTint() => Bind();

    private void Bind()
    {
        var g = _targetGraphic ?? GetComponent<Graphic>();
        if (g != null) g.TintSource = this;
    }

    protected override void Awake() => Bind();

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        // A hidden button forgets its pointer: shown again, it looks as its state says, not pressed.
        _pressed = false;
        _hovered = false;
    }
}
