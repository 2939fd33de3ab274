using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Widgets;

/// <summary>What an input field accepts as typed characters.</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber }

/// <summary>
/// A one-line text entry. A press on it takes the keyboard focus of its interface; a press
/// anywhere else, Enter, or the field going inactive gives it up and reports the edit as ended.
/// Typed characters that the content type refuses are dropped, so a number field never holds
/// anything its reader cannot parse apart from an empty or lone sign.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler, IPointerClickHandler
{
    public const char Caret = '|';
    private const float BlinkSeconds = 0.5f;

    private string _value = "";
    private bool _pressedHere;
    private bool _caretShown;
    private double _blinkStart;

    /// <summary>The label that shows the value; its content is rewritten by the field.</summary>
    public Text? TextComponent { get; set; }
    /// <summary>Shown instead of the value while the field is empty and not focused.</summary>
    public Graphic? Placeholder { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    /// <summary>Most characters the value may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (_value == value) return;
            _value = value;
            Refresh();
            OnValueChanged.Invoke(_value);
        }
    }

    public bool IsFocused => Interface?.FocusedInput == this;

    private UISystem? Interface => World.Find<UISystem>();

    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Interface?.SetFocus(this);
    }

    public void Blur()
    {
        if (IsFocused) Interface!.SetFocus(null);
    }

    /// <summary>Appends what the content type accepts of the typed characters.</summary>
    public void Type(ReadOnlySpan<char> typed)
    {
        var value = _value;
        foreach (var c in typed)
        {
            if (CharacterLimit > 0 && value.Length >= CharacterLimit) break;
            if (Accepts(value, c)) value += c;
        }
        Value = value;
    }

    public void Backspace()
    {
        if (_value.Length > 0) Value = _value[..^1];
    }

    /// <summary>Whether <paramref name="c"/> may follow <paramref name="current"/> for this content type.</summary>
    public bool Accepts(string current, char c)
    {
        if (char.IsControl(c) || char.IsSurrogate(c)) return false;
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !current.Contains('.', StringComparison.Ordinal)),
            _ => true,
        };
    }

    public void OnPointerDown(PointerEventData e)
    {
        _pressedHere = true;
        Focus();
    }

    public void OnPointerClick(PointerEventData e) { }

    internal void OnFocusChanged(bool focused)
    {
        _blinkStart = Time.RealTime;
        Refresh();
        if (!focused) OnEndEdit.Invoke(_value);
    }

    protected override void Start() => Refresh();

    protected internal override void Update()
    {
        // A press this frame that did not land on the field takes the focus away.
        var ui = Interface;
        if (ui != null && ui.PressedThisFrame && !_pressedHere && IsFocused) Blur();
        _pressedHere = false;
        if (IsFocused && CaretVisible() != _caretShown) Refresh();
    }

    protected override void OnDisable()
    {
        _pressedHere = false;
        Blur();
    }

    private bool CaretVisible() => IsFocused && (int)((Time.RealTime - _blinkStart) / BlinkSeconds) % 2 == 0;

    private void Refresh()
    {
        _caretShown = CaretVisible();
        if (TextComponent != null) TextComponent.Content = _caretShown ? _value + Caret : _value;
        if (Placeholder != null) Placeholder.Enabled = _value.Length == 0 && !IsFocused;
    }
}
