namespace Grenwick.Desktop;

/// <summary>
/// The part of the interface drawn into the still layer after its 3D cells, so a frame pays
/// nothing for it (see UI.StillInterfacePlan for which part and when).
/// </summary>
internal interface IStillInterface
{
    /// <summary>Changes whenever what it draws into the layer does: the layer is then drawn again.</summary>
    int Version { get; }

    /// <summary>It has anything in the layer: the frame's other drawing keeps to the layer's stencil.</summary>
    bool Any { get; }

    /// <summary>Elements in the layer now, and times what the layer holds of it changed (benchmarks).</summary>
    int Elements { get; }
    int Changes { get; }

    /// <summary>Draws its part into the bound layer (depth test off), upside down when <paramref name="flipped"/>.</summary>
    void DrawInto(int width, int height, bool flipped);

    /// <summary>
    /// Told after each frame's 3D view: <paramref name="shown"/> when the window now holds the layer
    /// with the current version, <paramref name="layerReady"/> when next frame's layer can take it.
    /// </summary>
    void Frame(bool shown, bool layerReady);
}

/// <summary>An overlay with a part for the still layer.</summary>
internal interface IStillInterfaceSource
{
    IStillInterface? StillInterface { get; }
}
