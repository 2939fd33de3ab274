using System.Numerics;

namespace Grenwick.Tests.Level;

/// <summary>A level wider than the view pans sideways under the finger, never past its sides; a level that fits does not move sideways.</summary>
public sealed class SidePanTests : IDisposable
{
    private readonly LevelFixture _game = new(1080, 1920);
    private readonly CameraController _camera;

    public SidePanTests()
    {
        _game.Start();
        _camera = _game.Level.Camera;
    }

    public void Dispose() => _game.Dispose();

    private float PixelsPerUnit => 1920f / (2f * _camera.OrthographicSize);

    [Theory]
    // level half width, drag (world units, + = finger to the right) → rig x (NaN: at the side, the half width less the view's)
    [InlineData(8f, 1f, -1f)]      // the view follows the finger: content moves right, the camera left
    [InlineData(8f, -2f, 2f)]
    [InlineData(8f, 9f, float.NaN)]
    [InlineData(8f, -9f, float.NaN)]
    [InlineData(4f, 3f, 0f)]       // the level fits the view (about 4.5 either side): no sideways pan
    public void ASidewaysDragPansWithinTheLevelsWidth(float halfWidth, float worldUnits, float expectedX)
    {
        _camera.levelHalfWidth = halfWidth;
        Assert.InRange(_camera.ViewHalfWidth, 4.4f, 4.6f);
        if (float.IsNaN(expectedX)) expectedX = -MathF.Sign(worldUnits) * (halfWidth - _camera.ViewHalfWidth);
        var start = new Vector2(540, 960);
        _game.UISystem.PointerDown(start);
        _game.Frames(1);
        _game.UISystem.PointerMove(start + new Vector2(worldUnits * PixelsPerUnit, 0));
        _game.Frames(1);
        Assert.Equal(expectedX, _camera._tran!.LocalPosition.X, 3);
        Assert.Equal(0f, _camera._tran.LocalPosition.Z, 3); // a sideways drag does not scroll the depth
    }
}
