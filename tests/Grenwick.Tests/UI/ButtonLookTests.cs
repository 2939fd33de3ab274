/*
 * Checks the colour with which a button's graphic is drawn after its state changes, and how polled
 * pointer flags become press and release edges. The tint test runs a short script of words against
 * a UITestGame, one frame per word, then lets Drawn look up the colour in the draw list instead of
 * asking the button for its state. A second test moves the look from one target graphic to
 * another. PointerEdgeTests needs no game: it passes flags straight to PointerEdges.Resolve and
 * compares the pair that comes back.
 */
using System.Numerics;
using Grenwick.Platform.Input;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.UI;

/// <summary>The drawn look of a button follows its state the moment the state changes, in both directions.</summary>
public class ButtonLookTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, which a Vector4 cannot be. The cases
    /// therefore name the look, and the test turns the name into a tint.
    /// </summary>
    private const string Normal = "normal", Pressed = "pressed", Disabled = "disabled";

    // Steps: off/on = Interactable, hide/show = the panel above, groupoff/groupon = a canvas
    // group above, disable/enable = the button component, down/up/away/back = the pointer.
    [Theory]
    [InlineData("", Normal)]
    [InlineData("off", Disabled)]
    [InlineData("off on", Normal)]
    [InlineData("hide off show", Disabled)]
    [InlineData("off hide on show", Normal)]
    [InlineData("hide show", Normal)]
    [InlineData("off hide show on", Normal)]
    [InlineData("down hide show", Normal)]
    [InlineData("groupoff", Disabled)]
    [InlineData("groupoff groupon", Normal)]
    [InlineData("disable", Disabled)]
    [InlineData("disable enable", Normal)]
    [InlineData("down", Pressed)]
    [InlineData("down away", Normal)]
    [InlineData("down away back", Pressed)]
    [InlineData("down up", Normal)]
    [InlineData("down off", Disabled)]
    [InlineData("down off on", Pressed)]
    public void The_drawn_tint_follows_every_change_of_state(string steps, string expected)
    {
        using var game = new UITestGame(1080, 1080);
        var panel = UITestGame.Element(game.UI.Root, "Panel", new(0.5f), new(0.5f), Vector2.Zero, new(400, 400));
        var group = panel.AddComponent<CanvasGroup>();
        var obj = UITestGame.Element(panel, "Buy", new(0.5f), new(0.5f), Vector2.Zero, new(100, 100));
        // The button gets no TargetGraphic here, so the tint is expected on the image of its own
        // object.
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        // The panel and the button are both centred on the 1080 × 1080 screen, so this point hits
        // the button and (10, 10) lies outside both.
        var centre = new Vector2(540, 540);
        var away = new Vector2(10, 10);
        Assert.Equal(Vector4.One, Drawn(game, image));

        // The words are applied from left to right. Blank entries are dropped because they would
        // end in the default case and throw.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "off": button.Interactable = false; break;
                case "on": button.Interactable = true; break;
                case "hide": panel.SetActive(false); break;
                case "show": panel.SetActive(true); break;
                case "groupoff": group.Interactable = false; break;
                case "groupon": group.Interactable = true; break;
                case "disable": button.Enabled = false; break;
                case "enable": button.Enabled = true; break;
                case "down": game.System.PointerDown(centre); break;
                case "up": game.System.PointerUp(centre); break;
                case "away": game.System.PointerMove(away); break;
                case "back": game.System.PointerMove(centre); break;
                // A misspelt word in a case fails the test instead of being passed over.
                default: throw new ArgumentException(step);
            }
            // A frame after each word lets the change take effect before the next one. The pointer
            // stays down until "up", so "down off on" ends pressed, whereas "down hide show" ends
            // normal: hiding the panel gives up the press.
            game.Frames(1);
        }

        var want = expected switch
        {
            Pressed => Button.PressedTint,
            Disabled => Button.DisabledTint,
            _ => Vector4.One,
        };
        Assert.Equal(want, Drawn(game, image));
    }

    [Fact]
    public void A_separate_target_graphic_carries_the_look_and_a_new_target_takes_it_over()
    {
        using var game = new UITestGame(1080, 1080);
        var obj = UITestGame.Element(game.UI.Root, "Row", new(0.5f), new(0.5f), Vector2.Zero, new(100, 100));
        var frame = obj.AddComponent<Image>();
        var child = UITestGame.Element(obj, "Face", new(0.5f), new(0.5f), Vector2.Zero, new(80, 80));
        var face = child.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        // The button's own object has an image too, so this shows that an explicit target takes
        // the look instead of it.
        button.TargetGraphic = face;
        button.Interactable = false;
        Assert.Equal(Button.DisabledTint, Drawn(game, face));
        // Changing the target while disabled has two effects to check: the old graphic goes back
        // to white and the new one takes the disabled tint without a further change of state.
        button.TargetGraphic = frame;
        Assert.Equal(Vector4.One, face.StateTint);
        Assert.Equal(Button.DisabledTint, Drawn(game, frame));
    }

    /// <summary>
    /// Returns the colour of the first draw command that belongs to the graphic. It throws if there
    /// is none, so that a graphic missing from the list cannot pass for an untinted one.
    /// </summary>
    private static Vector4 Drawn(UITestGame game, Graphic g)
    {
        foreach (var c in game.System.DrawList.Commands)
            if (c.Graphic == g) return c.Color;
        throw new InvalidOperationException("the graphic is not drawn");
    }
}

/// <summary>What a polling input library reports for a frame, turned into the edges that happened.</summary>
public class PointerEdgeTests
{
    /// <summary>
    /// The first and third rows carry the same reports and differ only in whether the button was
    /// seen down before. If it was not, the release implies a press within the same frame, so both
    /// edges come out; if it was, only the release does.
    /// </summary>
    [Theory]
    // pressed, released, down now, seen down before → pressed, released
    [InlineData(false, true, false, false, true, true)]   // a click inside one frame: only the release shows
    [InlineData(true, false, true, false, true, false)]   // an ordinary press
    [InlineData(false, true, false, true, false, true)]   // an ordinary release of a held button
    [InlineData(true, true, false, false, true, true)]    // both reported
    [InlineData(false, false, true, true, false, false)]  // held
    [InlineData(false, false, false, false, false, false)] // idle
    [InlineData(false, false, true, false, true, false)]  // down with its press missed
    public void Frame_reports_become_whole_taps(bool pressed, bool released, bool down, bool seen, bool wantPressed, bool wantReleased) =>
        Assert.Equal((wantPressed, wantReleased), PointerEdges.Resolve(pressed, released, down, seen));
}
