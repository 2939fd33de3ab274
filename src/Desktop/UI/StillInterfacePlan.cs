using System.Runtime.InteropServices;

namespace Grenwick.Desktop.UI;

/// <summary>A screen rectangle in pixels, top-left to bottom-right; empty when it has no area.</summary>
internal readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1)
{
    public static readonly ScreenBox None = default;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public bool Overlaps(in ScreenBox o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    public bool Contains(in ScreenBox o) => !IsEmpty && !o.IsEmpty && o.X0 >= X0 && o.X1 <= X1 && o.Y0 >= Y0 && o.Y1 <= Y1;
}

/// <summary>One interface element of a frame, in drawing order, as the plan sees it.</summary>
internal struct StillElement
{
    /// <summary>The element (its graphic) from frame to frame; null is never baked (the particles).</summary>
    public object? Id;
    /// <summary>A digest of everything it drew this frame (corners, texture coordinates, colours, textures).</summary>
    public ulong Content;
    /// <summary>The screen pixels its quads reach.</summary>
    public ScreenBox Bounds;
    /// <summary>Opaque apart from a thin antialiased edge: what lies under it does not show through.</summary>
    public bool Solid;
    /// <summary>The part it hides whatever lies under it, fully; <see cref="ScreenBox.None"/> when none.</summary>
    public ScreenBox Core;
    /// <summary>The shape it hides whatever lies under it in (opaque or its thin edge), when known.</summary>
    public ShapePlacement? Shape;

    /// <summary>Set by the plan: drawn into the still layer rather than each frame.</summary>
    public bool Baked;
    /// <summary>
    /// Set by the plan. Baked: the stencil value it leaves in the layer (its run's rank, rising in
    /// drawing order). Drawn each frame: the highest value it may draw over (it stays under the
    /// baked elements drawn after it), or <see cref="StillInterfacePlan.Free"/> when none of those
    /// reaches it.
    /// </summary>
    public int Stencil;
    /// <summary>
    /// Set by the plan: baked over what is drawn each frame, so its part-covered rim is left out
    /// of the layer and drawn each frame over whatever lies under it.
    /// </summary>
    public bool Rim;
}

/// <summary>
/// Decides which interface elements are drawn into the still layer (once, after its 3D cells)
/// instead of in every frame, and when the layer must be drawn again for it. An element joins
/// once it has drawn exactly the same quads for a while, all joining at once so the layer is
/// redrawn once for them, and leaves in the frame it draws anything else (pressed, popping,
/// a new text, hidden, moved in the order), which redraws the layer; an element that left waits
/// twice as long before it may join again, so what keeps changing soon stays out for good.
/// Only what hides what lies under it is baked (see <see cref="StillElement.Solid"/> and
/// <see cref="StillElement.Core"/>): what is drawn each frame under a baked element is kept out
/// of its opaque pixels by the stencil, and its part-covered rim, where that would show through,
/// is left out of the layer and drawn each frame over it (<see cref="StillElement.Rim"/>).
/// </summary>
internal sealed class StillInterfacePlan
{
    /// <summary>Frames an element must stay the same before it first joins.</summary>
    public const int FirstWait = 30;
    /// <summary>The longest an element that keeps changing is made to wait.</summary>
    public const int LongestWait = 3600;
    /// <summary>Frames between a change of the baked set and the next join (unless something leaves, which redraws anyway).</summary>
    public const int JoinGap = 60;
    /// <summary>Runs of baked elements the stencil's low 7 bits can tell apart (the top bit marks rims).</summary>
    public const int MaxRank = 127;
    /// <summary>Stencil of an element drawn each frame that no later baked element reaches.</summary>
    public const int Free = -1;
    // States of elements not drawn for this long are forgotten.
    private const int ForgetAfter = 600;

    private struct State
    {
        public ulong Content;
        public int SameFor, Wait, Seen;
        public bool Baked;
    }

    private readonly Dictionary<object, State> _states = new(ReferenceEqualityComparer.Instance);
    private (object Id, ulong Content)[] _last = new (object, ulong)[64];
    private int _lastCount;
    private int[] _baked = new int[64];
    private int _bakedCount;
    private int _frame, _lastChange = int.MinValue / 2;

    /// <summary>Changes whenever the baked set does (what the layer holds of the interface).</summary>
    public int Version { get; private set; }

    /// <summary>Anything is baked (the frame's other drawing must then keep to the stencil).</summary>
    public bool Any => _lastCount > 0;

    /// <summary>
    /// Decides the frame's baked set (writing <see cref="StillElement.Baked"/> and
    /// <see cref="StillElement.Stencil"/>); true when it differs from the last frame's, so the
    /// layer must be drawn again. With <paramref name="enabled"/> false (no layer to draw into)
    /// nothing is baked.
    /// </summary>
    public bool Plan(Span<StillElement> elements, bool enabled)
    {
        _frame++;
        var anyLeft = false;
        for (var i = 0; i < elements.Length; i++)
        {
            ref var e = ref elements[i];
            e.Baked = false;
            e.Rim = false;
            e.Stencil = Free;
            if (e.Id == null) continue;
            ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(_states, e.Id, out var known);
            if (!known) s = new State { Content = e.Content, Wait = FirstWait, Seen = _frame };
            else if (s.Seen == _frame)
            {
                // Drawn twice in one frame: the two would be told apart by nothing.
                e.Id = null;
                anyLeft |= Leave(ref s);
                s.Wait = LongestWait;
                continue;
            }
            else if (s.Seen < _frame - 1 || s.Content != e.Content)
            {
                // Back after it was hidden, or changed: it starts again.
                anyLeft |= Leave(ref s);
                s.Content = e.Content;
                s.SameFor = 0;
            }
            else s.SameFor++;
            s.Seen = _frame;
        }

        var joins = enabled && (anyLeft || _frame - _lastChange >= JoinGap);
        var rank = 0;
        var previousBaked = false;
        _bakedCount = 0;
        for (var i = 0; i < elements.Length; i++)
        {
            ref var e = ref elements[i];
            var want = false;
            if (enabled && e.Id != null)
            {
                ref var s = ref CollectionsMarshal.GetValueRefOrNullRef(_states, e.Id);
                var candidate = s.Baked || (joins && s.SameFor >= s.Wait);
                var covered = candidate && CoveredBelow(elements, i);
                want = candidate && (e.Solid || covered) && (previousBaked || rank < MaxRank);
                e.Rim = want && !covered;
                if (want) s.Baked = true;
                else Leave(ref s);
            }
            if (want)
            {
                if (!previousBaked) rank++;
                e.Baked = true;
                if (_bakedCount == _baked.Length) Array.Resize(ref _baked, _baked.Length * 2);
                _baked[_bakedCount++] = i;
            }
            e.Stencil = rank;
            previousBaked = want;
        }

        // What is drawn each frame stays under the baked elements after it only where one reaches it.
        var next = 0;
        for (var i = 0; i < elements.Length; i++)
        {
            ref var e = ref elements[i];
            if (e.Baked) { next++; continue; }
            var reached = false;
            for (var k = next; k < _bakedCount && !reached; k++) reached = elements[_baked[k]].Bounds.Overlaps(e.Bounds);
            if (!reached) e.Stencil = Free;
        }

        var changed = _bakedCount != _lastCount;
        for (var k = 0; k < _bakedCount && !changed; k++)
        {
            ref readonly var e = ref elements[_baked[k]];
            changed = !ReferenceEquals(_last[k].Id, e.Id) || _last[k].Content != e.Content;
        }
        if (changed)
        {
            if (_last.Length < _bakedCount) _last = new (object, ulong)[Math.Max(_bakedCount, _last.Length * 2)];
            Array.Clear(_last, _bakedCount, _lastCount > _bakedCount ? _lastCount - _bakedCount : 0);
            for (var k = 0; k < _bakedCount; k++) _last[k] = (elements[_baked[k]].Id!, elements[_baked[k]].Content);
            _lastCount = _bakedCount;
            Version++;
            _lastChange = _frame;
        }
        if (_frame % ForgetAfter == 0) Forget();
        return changed;
    }

    // An element that lets what lies under it show through is baked only over a baked element
    // below it that hides what lies under it there (its opaque inside, or anywhere in the shape of
    // a solid one: its thin edge shows what moves under it as the baked element's own edge
    // does), with nothing drawn each frame between the two reaching it.
    private static bool CoveredBelow(Span<StillElement> elements, int i)
    {
        var box = elements[i].Bounds;
        for (var k = i - 1; k >= 0; k--)
        {
            ref readonly var below = ref elements[k];
            if (below.Baked) { if (below.Core.Contains(box) || (below.Shape is { } shape && shape.Covers(box))) return true; }
            else if (below.Bounds.Overlaps(box)) return false;
        }
        return false;
    }

    private static bool Leave(ref State s)
    {
        if (!s.Baked) return false;
        s.Baked = false;
        s.Wait = Math.Min(s.Wait * 2, LongestWait);
        return true;
    }

    private void Forget()
    {
        foreach (var (id, s) in _states)
            if (s.Seen < _frame - ForgetAfter) _states.Remove(id);
    }
}
