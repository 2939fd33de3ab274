using Grenwick.Platform.Events;

namespace Grenwick.UI.Vo;

/// <summary>
/// What a widget over a world object is opened with. Values opened on every order are taken
/// from a pool (<see cref="Rent{T}"/>): the widget that shows one owns it from its opening and
/// gives it back when it closes (<see cref="Return"/>); the opener keeps no reference.
/// </summary>
public class WidgetVo : IReference
{
    /// <summary>World position the widget is first placed over.</summary>
    public Vector3 Position;
    public Action? OnClosed;
    /// <summary>Above 0, the widget draws at its depth in the group plus this.</summary>
    public int Depth = 0;
    /// <summary>When set, the widget follows this transform every frame.</summary>
    public Transform? Tran;

    /// <summary>True for a value taken from the pool.</summary>
    public bool IsPooled { get; private set; }

    public static T Rent<T>() where T : WidgetVo, new()
    {
        var vo = ReferencePool.Acquire<T>();
        vo.IsPooled = true;
        return vo;
    }

    /// <summary>Gives a pooled value back once its widget has closed; a value made with new is left alone.</summary>
    public static void Return(WidgetVo? vo)
    {
        if (vo is { IsPooled: true }) ReferencePool.Release(vo);
    }

    public virtual void Clear()
    {
        Position = default;
        OnClosed = null;
        Depth = 0;
        Tran = null;
    }
}
