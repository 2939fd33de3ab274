namespace Grenwick.UI.Vo;

/// <summary>
/// What a widget over a world object is opened with. Values opened on every order are taken
/// from the game's pool (<see cref="Rent{T}"/>): the widget that shows one owns it from its
/// opening and gives it back when it closes (<see cref="Return"/>); the opener keeps no reference.
/// </summary>
public class WidgetVo : IPooled
{
    /// <summary>World position the widget is first placed over.</summary>
    public Vector3 Position;
    public Action? OnClosed;
    /// <summary>Above 0, the widget draws at its depth in the group plus this.</summary>
    public int Depth = 0;
    /// <summary>When set, the widget follows this transform every frame.</summary>
    public Transform? Tran;

    // The pool it was rented from, so the widget that closes can give it back without one.
    private ObjectPool? _pool;

    /// <summary>True for a value taken from the pool.</summary>
    public bool IsPooled => _pool != null;

    public static T Rent<T>(ObjectPool pool) where T : WidgetVo, new()
    {
        var vo = pool.Rent<T>();
        vo._pool = pool;
        return vo;
    }

    /// <summary>Gives a pooled value back once its widget has closed; a value made with new is left alone.</summary>
    public static void Return(WidgetVo? vo) => vo?._pool?.Return(vo);

    public virtual void Clear()
    {
        Position = default;
        OnClosed = null;
        Depth = 0;
        Tran = null;
    }
}
