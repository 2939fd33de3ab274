using System.Numerics;

namespace Grenwick.Platform.Rendering;

/// <summary>The kinds of short celebratory effect the renderer knows how to draw.</summary>
public enum JuiceKind : byte
{
    None,
    /// <summary>A coin that bursts out of a world point and flies to a canvas point (the gold bar).</summary>
    Coin,
    /// <summary>A puff of dust rolling out along the ground from a world point.</summary>
    Dust,
    /// <summary>A twinkling four-pointed sparkle rising from a world point.</summary>
    Sparkle,
    /// <summary>A star thrown out of a world point with a ring behind it.</summary>
    Star,
    /// <summary>A ring spreading from a world point.</summary>
    Ring,
}

/// <summary>
/// One effect particle. Nothing is simulated per frame: where it is follows from its start, its
/// game-time age and its own spread values, so a particle costs nothing until it is drawn and
/// the same seconds of play always show the same picture.
/// </summary>
public struct JuiceParticle
{
    public JuiceKind Kind;
    /// <summary>Game time when it starts (it may be scheduled a little ahead, for a stagger).</summary>
    public double Start;
    public float Life;
    /// <summary>Where it comes from, in the world.</summary>
    public Vector3 Origin;
    /// <summary>Where a coin lands: a point of the interface canvas (y up, canvas units).</summary>
    public Vector2 Target;
    /// <summary>Spread direction on screen (unit) and its own scale of size and distance.</summary>
    public Vector2 Direction;
    public float Spread;
}

/// <summary>
/// A fixed pool of effect particles for one world: coin bursts that fly to the gold bar, dust of
/// an unlock, sparkles of an upgrade and the burst of a star. Starting an effect writes into the
/// oldest slot when the pool is full, so effects never allocate and a burst of bursts only ends
/// the oldest early. The game starts effects; the window's renderer draws them.
/// </summary>
public sealed class Juice
{
    public const int Capacity = 256;

    private readonly JuiceParticle[] _particles = new JuiceParticle[Capacity];
    private int _next;
    private uint _spin = 0x9E3779B9u;

    /// <summary>The canvas point coins fly to when no element is given; the gold counter keeps it current.</summary>
    public Vector2 CoinTarget { get; set; }

    /// <summary>Whether a coin target has been given; without one coins only burst and fade.</summary>
    public bool HasCoinTarget { get; set; }

    /// <summary>
    /// The interface element coins fly to (the gold icon). Read when drawing, after the
    /// interface's layout, so the coins find it wherever the layout has put it.
    /// </summary>
    public Grenwick.Platform.Widgets.RectTransform? CoinTargetElement { get; set; }

    public ReadOnlySpan<JuiceParticle> Particles => _particles;

    /// <summary>Coins spray out of a world point and, one after another, fly to the gold bar.</summary>
    public void CoinBurst(Vector3 origin, double now, int count = 6)
    {
        for (var i = 0; i < count; i++)
            Add(JuiceKind.Coin, origin, now + i * 0.045, 0.95f, Angle(i, count, 0.6f), 0.8f + Unit() * 0.5f);
    }

    /// <summary>A ring of dust rolls out from the foot of something that has just appeared.</summary>
    public void DustPuff(Vector3 origin, double now, int count = 10)
    {
        for (var i = 0; i < count; i++)
            Add(JuiceKind.Dust, origin, now + Unit() * 0.06, 0.7f + Unit() * 0.25f, Angle(i, count, 0.35f), 0.7f + Unit() * 0.6f);
        Add(JuiceKind.Ring, origin, now, 0.5f, Vector2.UnitX, 1f);
    }

    /// <summary>Sparkles twinkle up around something that got better.</summary>
    public void Sparkles(Vector3 origin, double now, int count = 8)
    {
        for (var i = 0; i < count; i++)
            Add(JuiceKind.Sparkle, origin, now + i * 0.06, 0.75f, Angle(i, count, 0.9f), 0.6f + Unit() * 0.7f);
    }

    /// <summary>Stars fly out behind a spreading ring: a star gained.</summary>
    public void StarBurst(Vector3 origin, double now, int count = 6)
    {
        Add(JuiceKind.Ring, origin, now, 0.6f, Vector2.UnitX, 1.2f);
        for (var i = 0; i < count; i++)
            Add(JuiceKind.Star, origin, now + 0.03 * i, 0.9f, Angle(i, count, 0.2f), 0.9f + Unit() * 0.4f);
        Sparkles(origin, now + 0.1, 6);
    }

    /// <summary>Forgets every particle (a level change).</summary>
    public void Clear()
    {
        Array.Clear(_particles);
        _next = 0;
    }

    private void Add(JuiceKind kind, Vector3 origin, double start, float life, Vector2 direction, float spread)
    {
        ref var p = ref _particles[_next];
        _next = (_next + 1) % Capacity;
        p.Kind = kind;
        p.Start = start;
        p.Life = life;
        p.Origin = origin;
        p.Target = CoinTarget;
        p.Direction = direction;
        p.Spread = spread;
    }

    // Evenly round the circle with a little wobble, so a burst never looks like a clock face.
    private Vector2 Angle(int i, int count, float wobble)
    {
        var a = (i + 0.5f + (Unit() - 0.5f) * wobble) / count * MathF.Tau;
        var (s, c) = MathF.SinCos(a);
        return new Vector2(c, s);
    }

    // Its own small hash sequence: effects must not draw from the game's seeded random, or a
    // run would play differently with the effects on.
    private float Unit()
    {
        _spin ^= _spin << 13;
        _spin ^= _spin >> 17;
        _spin ^= _spin << 5;
        return (_spin & 0xFFFFFF) / (float)0x1000000;
    }
}
