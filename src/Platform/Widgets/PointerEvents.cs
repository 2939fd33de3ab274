using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Widgets;

/// <summary>What a pointer handler is told: where the pointer is and what it pressed.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, origin at the top-left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object under the pointer when it went down (the raycast hit).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object the current event was raised on.</summary>
    public SceneObject? Target { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Screen pixels the pointer moved since the last drag event.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Wheel notches of a scroll event (positive = away from the player).</summary>
    public float ScrollDelta { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>
/// Receives drags that start over it or anything below it. Once the pointer has moved past the
/// drag threshold the press no longer counts as a click of what lies under it.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}

/// <summary>Receives the wheel over it or anything below it.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Finds the object of the 3D world under a screen point (colliders seen by the main camera).</summary>
public interface IWorldRaycaster
{
    SceneObject? Raycast(Vector2 screenPosition, Vector2 screenSize);
}

/// <summary>Projects world points to screen pixels (origin top-left), as the main camera sees them.</summary>
public interface IScreenProjector
{
    Vector2 WorldToScreen(Vector3 worldPosition, Vector2 screenSize);
}

/// <summary>A projector built from a delegate, for hosts and tests.</summary>
public sealed class DelegateProjector : IScreenProjector
{
    private readonly Func<Vector3, Vector2, Vector2> _project;
    public DelegateProjector(Func<Vector3, Vector2, Vector2> project) => _project = project;
    public Vector2 WorldToScreen(Vector3 worldPosition, Vector2 screenSize) => _project(worldPosition, screenSize);
}

/// <summary>A list of listeners without arguments, as buttons and sliders expose them.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = new Action[4];

    public int Count => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0) return;
        if (_snapshot.Length < count) _snapshot = new Action[count * 2];
        _listeners.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var l = _snapshot[i];
            _snapshot[i] = null!;
            l();
        }
    }
}

/// <summary>A list of listeners taking one argument.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = new Action<T>[4];

    public int Count => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        if (count == 0) return;
        if (_snapshot.Length < count) _snapshot = new Action<T>[count * 2];
        _listeners.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var l = _snapshot[i];
            _snapshot[i] = null!;
            l(value);
        }
    }
}
