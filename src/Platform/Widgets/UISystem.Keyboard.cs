namespace Grenwick.Platform.Widgets;

/// <summary>Keys the interface reacts to besides typed characters.</summary>
public enum UIKey { Backspace, Enter, Tab }

public sealed partial class UISystem
{
    private readonly List<InputField> _fieldBuffer = new();

    /// <summary>The input field that receives typed text, or null.</summary>
    public InputField? FocusedInput { get; private set; }

    internal void SetFocus(InputField? field)
    {
        if (FocusedInput == field) return;
        var old = FocusedInput;
        FocusedInput = field;
        old?.OnFocusChanged(false);
        field?.OnFocusChanged(true);
    }

    /// <summary>Typed characters, as the host's keyboard reports them; dropped when no field is focused.</summary>
    public void TypeText(ReadOnlySpan<char> text)
    {
        if (FocusedInput is { IsActiveAndEnabled: true } field) field.Type(text);
    }

    public void KeyDown(UIKey key)
    {
        if (FocusedInput is not { IsActiveAndEnabled: true } field) return;
        switch (key)
        {
            case UIKey.Backspace:
                field.Backspace();
                break;
            case UIKey.Enter:
                field.Blur();
                break;
            case UIKey.Tab:
                FocusNext(field);
                break;
        }
    }

    // Tab walks the fields under the same top object, in their order in the hierarchy.
    private void FocusNext(InputField field)
    {
        var root = field.Transform;
        while (root.Parent != null) root = root.Parent;
        _fieldBuffer.Clear();
        root.SceneObject.GetComponentsInChildren(_fieldBuffer);
        var at = _fieldBuffer.IndexOf(field);
        for (var i = 1; i <= _fieldBuffer.Count; i++)
        {
            var next = _fieldBuffer[(at + i) % _fieldBuffer.Count];
            if (next.Interactable && next.IsActiveAndEnabled)
            {
                next.Focus();
                break;
            }
        }
        _fieldBuffer.Clear();
    }
}
