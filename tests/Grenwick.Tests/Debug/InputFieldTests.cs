/*
 * Drives text fields through the UI system as a player would, with taps, typed characters and
 * keys, then reads the value, the label and the focused input. Each test builds its own Stage, a
 * world with two fields on one canvas. A tap takes the layout's rectangle to a screen point, goes
 * through the UI system's hit test and is followed by one world step, so focus is gained the way
 * it is in play. Typing is sent to the UI system and not to a field, which makes focus decide
 * where it lands.
 */
using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.Debug;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 leaves the length open; 4 cuts "abcdef" to "abcd". Refused characters are
    /// dropped one by one and typing goes on: in "-12a3-" the leading minus stays, while "a" and
    /// the late minus go, leaving "-123".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-", 0, "-123")]
    [InlineData(InputContentType.DecimalNumber, "1.5.2e", 0, "1.52")]
    [InlineData(InputContentType.DecimalNumber, "-.5", 0, "-.5")]
    [InlineData(InputContentType.Standard, "ab\tc", 0, "abc")]
    [InlineData(InputContentType.Standard, "abcdef", 4, "abcd")]
    public void Typed_characters_are_kept_only_when_the_content_type_accepts_them(InputContentType type, string typed, int limit, string expected)
    {
        var stage = new Stage();
        stage.First.ContentType = type;
        stage.First.CharacterLimit = limit;
        stage.Tap(stage.First);

        stage.UI.TypeText(typed);

        Assert.Equal(expected, stage.First.Value);
        // While a field has focus its label shows the value with the caret behind it; the caret
        // never enters Value.
        Assert.Equal(expected + InputField.Caret, stage.FirstLabel.Content);
    }

    [Fact]
    public void Focus_follows_presses_tab_and_enter_and_an_unfocused_field_ignores_typing()
    {
        var stage = new Stage();
        var ended = new List<string>();
        stage.First.OnEndEdit.AddListener(ended.Add);
        // Nothing has focus yet, so this character must be lost.
        stage.UI.TypeText("x");
        Assert.Equal("", stage.First.Value);

        stage.Tap(stage.First);
        stage.UI.TypeText("ab");
        stage.UI.KeyDown(UIKey.Backspace);
        // Backspace has left "a". Tab must end the first edit exactly once, with that final value,
        // and the label loses its caret.
        stage.UI.KeyDown(UIKey.Tab);
        Assert.Same(stage.Second, stage.UI.FocusedInput);
        Assert.Equal(new[] { "a" }, ended);
        Assert.Equal("a", stage.FirstLabel.Content);

        stage.UI.KeyDown(UIKey.Enter);
        Assert.Null(stage.UI.FocusedInput);

        stage.Tap(stage.Second);
        stage.TapAt(new Vector2(5, 5));
        Assert.Null(stage.UI.FocusedInput);

        stage.Tap(stage.First);
        // Focus must go as soon as the object is inactive: no world step runs before the check.
        stage.First.SceneObject.SetActive(false);
        Assert.Null(stage.UI.FocusedInput);
    }

    /// <summary>Two fields side by side on a root canvas of a bare world with its interface.</summary>
    private sealed class Stage
    {
        public Stage()
        {
            World = new World();
            UI = new UISystem(World) { ScreenSize = new Vector2(750, 750) };
            World.AddService(UI);
            World.Services.Set(UI);
            var root = World.CreateObject("Canvas");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            root.AddComponent<GraphicRaycaster>();
            (First, FirstLabel) = Field(root, "First", -100);
            (Second, _) = Field(root, "Second", 100);
            World.Step(1f / 60f);
        }

        public World World { get; }
        public UISystem UI { get; }
        public InputField First { get; }
        public Text FirstLabel { get; }
        public InputField Second { get; }

        public void Tap(InputField field)
        {
            UI.Rebuild(); // the layout is made when read; a rectangle read directly needs it first
            TapAt(UI.CanvasToScreen(field.GetComponent<RectTransform>()!.CanvasRect.Center));
        }

        public void TapAt(Vector2 screen)
        {
            UI.Tap(screen);
            World.Step(1f / 60f);
        }

        private (InputField, Text) Field(SceneObject root, string name, float x)
        {
            var obj = World.CreateObject(name, root.Transform);
            var rt = obj.AddComponent<RectTransform>();
            // Centres 200 apart and fields 150 wide leave a gap of 50, so a tap on one centre
            // cannot touch the other field.
            rt.AnchoredPosition = new Vector2(x, 0);
            rt.SizeDelta = new Vector2(150, 40);
            obj.AddComponent<Image>();
            var labelObj = World.CreateObject("Text", obj.Transform);
            labelObj.AddComponent<RectTransform>().Stretch();
            var label = labelObj.AddComponent<Text>();
            // The label is stretched over the whole field; as a raycast target it would lie in
            // front of the field's own image and take the tap.
            label.RaycastTarget = false;
            var field = obj.AddComponent<InputField>();
            field.TextComponent = label;
            return (field, label);
        }
    }
}
