using System.Numerics;
using Grenwick.Desktop.UI;
using Grenwick.Platform.Widgets;
using Grenwick.Tests.UI;

namespace Grenwick.Tests.Desktop;

/// <summary>Pictures turned about X and Y show as the squash the turn makes on the screen (the level-change flip).</summary>
public class PictureTurnTests
{
    [Theory]
    // rotation of the parent (degrees about X, Y, Z) → squash of the child's picture, its turn on screen, its centre
    [InlineData(0, 0, 0, 1, 1, 0, 100, 0)]
    [InlineData(0, 60, 0, 0.5, 1, 0, 50, 0)]       // half turned away: half as wide, and the offset child comes in
    [InlineData(0, 90, 0, 0, 1, 0, 0, 0)]          // edge on: a line
    [InlineData(0, 180, 0, 1, 1, 0, -100, 0)]      // turned round: full width again, the child on the other side
    [InlineData(60, 0, 0, 1, 0.5, 0, 100, 0)]      // tipped back: half as tall
    [InlineData(0, 0, 90, 1, 1, 90, 0, 100)]       // a plain turn on the screen
    public void A_turn_about_any_axis_squashes_and_turns_the_picture_about_the_pivot(float rx, float ry, float rz,
        float wantSx, float wantSy, float wantDegrees, float wantX, float wantY)
    {
        using var game = new UITestGame(750, 750);
        var card = UITestGame.Element(game.UI.Root, "Card", new(0.5f), new(0.5f), Vector2.Zero, new(200, 200));
        var child = UITestGame.Element(card, "Face", new(0.5f), new(0.5f), new(100, 0), new(50, 50));
        child.AddComponent<Image>();
        card.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(ry * MathF.PI / 180f, rx * MathF.PI / 180f, rz * MathF.PI / 180f);
        game.System.Rebuild();
        var pivot = card.GetComponent<RectTransform>()!.CanvasOrigin;
        var rect = child.GetComponent<RectTransform>()!.CanvasRect;

        var (center, degrees, squash) = UIRenderer.Rotated(child.Transform, rect.Center);

        Assert.Equal(wantSx, squash.X, 3);
        Assert.Equal(wantSy, squash.Y, 3);
        Assert.Equal(wantDegrees, degrees, 2);
        Assert.Equal(wantX, center.X - pivot.X, 2);
        Assert.Equal(wantY, center.Y - pivot.Y, 2);
    }
}
