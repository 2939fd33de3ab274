using System.Numerics;

namespace Grenwick.Platform.Widgets;

public enum UIDrawKind { Image, Text }

/// <summary>
/// One graphic to draw, in drawing order. <see cref="Rect"/> is in canvas units (y up);
/// <see cref="ScreenRect"/> is in pixels with its origin at the top-left of the screen.
/// <see cref="Color"/> already carries the alpha of every group above and the press tint.
/// <see cref="Clip"/> is the canvas rectangle a <see cref="RectMask"/> above keeps the graphic
/// in (drawing and hits), when <see cref="Clipped"/>.
/// </summary>
public readonly record struct UIDrawCommand(
    UIDrawKind Kind,
    Graphic Graphic,
    UIRect Rect,
    UIRect ScreenRect,
    Vector4 Color,
    int SortingOrder,
    int Sequence,
    bool Hittable,
    bool Clipped = false,
    UIRect Clip = default)
{
    /// <summary>Whether a canvas point hits this graphic (inside its rectangle and its clip).</summary>
    public bool Hits(Vector2 canvasPoint) => Hittable && Rect.Contains(canvasPoint) && (!Clipped || Clip.Contains(canvasPoint));

    /// <summary>The clip in screen pixels (origin top-left), for a screen of the given height and scale.</summary>
    public UIRect ScreenClip(float scale, float screenHeight) =>
        new(Clip.X * scale, screenHeight - Clip.YMax * scale, Clip.Width * scale, Clip.Height * scale);
}

/// <summary>The graphics of every canvas, back to front, rebuilt by each layout pass.</summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> _commands = new();

    public IReadOnlyList<UIDrawCommand> Commands => _commands;
    public int Count => _commands.Count;
    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; internal set; } = 1f;
    public Vector2 ScreenSize { get; internal set; }
    /// <summary>The index of the first command drawn in front of the world's particles (<see cref="UISystem.EffectsBelowOrder"/>); the count when none is.</summary>
    public int EffectsAt { get; internal set; }

    /// <summary>A canvas point (y up) in screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => new(canvasPoint.X * Scale, ScreenSize.Y - canvasPoint.Y * Scale);

    internal List<UIDrawCommand> Mutable => _commands;
}
