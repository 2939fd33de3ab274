/*
 * Drives the level's camera through simulated pointer input and through its own rise and return
 * animations, then checks the rig's position, flick state and orthographic size. Swipe and the
 * drag test feed UISystem and run a frame after each step, so that the camera meets each state of
 * the pointer. The first class works on a 1080 by 1920 screen, which the pixel conversion relies
 * on; the second starts a level per screen size and checks only sizes.
 */
using System.Numerics;
using Grenwick.Platform.Widgets;
using Grenwick.Utils;

namespace Grenwick.Tests.Level;

public sealed class CameraTests : IDisposable
{
    private readonly LevelFixture _game = new(1080, 1920);
    private readonly CameraController _camera;

    public CameraTests()
    {
        _game.Start();
        _camera = _game.Level.Camera;
    }

    public void Dispose() => _game.Dispose();

    private float Z => _camera._tran!.LocalPosition.Z;
    /// <summary>
    /// An orthographic camera shows twice its size from top to bottom: at about 7.99 that is 15.98
    /// units over 1920 pixels, or some 120 pixels a unit.
    /// </summary>
    private float PixelsPerUnit => 1920f / (2f * _camera.OrthographicSize);

    /// <summary>Press, hold for some frames while moving down the screen, release; one frame after each step.</summary>
    private void Swipe(Vector2 from, float downPixels, int heldFrames)
    {
        // Takes heldFrames + 2 frames in all, with the moves spread evenly and the last one
        // landing on the release point.
        _game.UISystem.PointerDown(from);
        _game.Frames(1);
        var to = from + new Vector2(0, downPixels);
        for (var i = 1; i <= heldFrames; i++)
        {
            _game.UISystem.PointerMove(Vector2.Lerp(from, to, (float)i / heldFrames));
            _game.Frames(1);
        }
        _game.UISystem.PointerUp(to);
        _game.Frames(1);
    }

    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(-2f, -3f)]
    [InlineData(9f, 10f)]     // clamped to upLimited
    [InlineData(-9f, -10f)]   // clamped to downLimited
    public void DraggingDownTheScreenMovesTheRigAlongZByTheDragFactor(float worldUnits, float expectedZ)
    {
        var start = new Vector2(540, 960);
        _game.UISystem.PointerDown(start);
        _game.Frames(1);
        _game.UISystem.PointerMove(start + new Vector2(0, worldUnits * PixelsPerUnit));
        _game.Frames(1);
        // The expected values show a factor of 1.5: 1 unit gives 1.5 and -2 gives -3, while 9
        // would give 13.5 and is held at 10.
        Assert.Equal(expectedZ, Z, 3);
        Assert.Equal(0f, _camera._tran!.LocalPosition.X);
        Assert.Equal(0f, _camera._tran.LocalPosition.Y);
    }

    // 60 frames a second: 18 held frames are 0.3 s between press and release, 30 are 0.5 s.
    [Theory]
    [InlineData(18, 150f, true)]
    [InlineData(30, 150f, false)]
    [InlineData(18, 80f, false)]
    [InlineData(18, -150f, true)]
    public void AQuickLongReleaseStartsAFlick(int heldFrames, float pixels, bool flicks)
    {
        Swipe(new Vector2(540, 900), pixels, heldFrames);
        // A flick needs both speed and length: 150 pixels in 18 frames start one, the same in 30
        // frames or 80 pixels in 18 do not.
        Assert.Equal(flicks, _camera.inertiatime > 0f);
        if (flicks) Assert.Equal(pixels > 0 ? 1 : -1, _camera.dir);
        else Assert.Equal(0f, _camera.movespeed);
    }

    [Fact]
    public void AFlickCarriesOnForAboutTwentyFramesAndStopsAtALimit()
    {
        Swipe(new Vector2(540, 900), 150f, 18);
        var released = Z;
        _game.Frames(40);
        Assert.InRange(Z - released, 1.6f, 1.95f);
        Assert.True(_camera.inertiatime <= 0f);

        // Sets up a flick by hand half a unit below the limit, so the exact 10 and 0 expected
        // afterwards show that reaching the limit both clamps the rig and ends the flick.
        _camera._tran!.LocalPosition = new Vector3(0, 0, 9.5f);
        _camera.inertiatime = _camera.movespeed = 0.2f;
        _camera.dir = 1;
        _game.Frames(5);
        Assert.Equal(10f, Z);
        Assert.Equal(0f, _camera.inertiatime);
    }

    [Fact]
    public void APressOnTheInterfaceNeverMovesTheCamera()
    {
        var button = LevelFixture.Child(_game.UI.Root, "HudButton");
        var rect = button.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(400, 400);
        button.AddComponent<Image>();
        button.Layer = LayerTable.UI;
        var centre = new Vector2(540, 960);
        Assert.True(_game.UISystem.IsOverLayer(centre, LayerTable.UI));

        // Long and quick enough to flick elsewhere, 150 pixels in 10 frames, but it starts over
        // the button; the 30 frames after it would show any late movement.
        Swipe(centre - new Vector2(0, 100), 150f, 10);
        _game.Frames(30);
        Assert.Equal(0f, Z);
        Assert.False(_camera.m_fingerDown);
    }

    [Fact]
    public void TheCameraPlaysRiseAndComeBackAndBlockInputWhileRunning()
    {
        var cam = _camera._mainCamera!;
        _game.Level.PlayCameraUp();
        Assert.True(_camera.IsPlay);
        Swipe(new Vector2(540, 900), 300f, 5);
        Assert.Equal(0f, Z);

        _game.Frames(130);
        Assert.False(_camera.IsPlay);
        Assert.Equal(1.3f, cam.Position.Y, 3);
        Assert.Equal(_camera.UpOrthoSize, _camera.OrthographicSize, 3);

        _camera._effect = LevelFixture.Child(_game.Root, "Confetti");
        _camera._effect.SetActive(false);
        _game.Level.PlayCameraLevelStart();
        // Checked before any frame runs: the effect must come on within the call itself.
        Assert.True(_camera._effect.ActiveSelf);
        _game.Frames(130);
        Assert.False(_camera.IsPlay);
        Assert.Equal(0f, cam.Position.Y, 3);
        Assert.Equal(_camera.DefaultOrthoSize, _camera.OrthographicSize, 3);
    }
}

public sealed class CameraSizeTests
{
    [Theory]
    [InlineData(1080, 1920, 7.9899)]
    [InlineData(1080, 2400, 10.0122)]
    // Square and landscape windows are sized as an upright 1.5 screen, not zoomed in.
    [InlineData(1080, 1620, 6.7260)]
    [InlineData(1080, 1080, 6.7260)]
    [InlineData(960, 540, 6.7260)]
    public void TheDefaultOrthographicSizeFollowsTheScreenAspect(int width, int height, float expected)
    {
        using var game = new LevelFixture(width, height);
        game.Start();
        Assert.Equal(expected, game.Level.Camera.OrthographicSize, 3);
        // Aspects under MinSizingAspect count as that value: 1080 by 1080 and 960 by 540 both use
        // 1.5, giving 10 - 0.28 * 0.2 = 9.944.
        var aspect = MathF.Max(height / (float)width, CameraController.MinSizingAspect);
        Assert.Equal(10f + (aspect - 1.78f) * 0.2f, game.Level.Camera.UpOrthoSize, 4);
    }

}
