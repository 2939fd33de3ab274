using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Timing;
using Grenwick.Platform.Tweening;

namespace Grenwick.Micro;

/// <summary>Gold in the game's unit notation (K, M, B, T, aa …), written into a kept buffer as the counters do, and as an interned text.</summary>
[MemoryDiagnoser]
public class UnitNotation
{
    private readonly char[] _buffer = new char[64];
    private BigInteger _value;

    /// <summary>Powers of ten: 1 234, 12.3 M, 4.56 aa-range, and a value far up the letters.</summary>
    [Params(3, 7, 19, 60)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup() => _value = BigIntegerUtils.GetBigIntegerByString(("1234567" + new string('8', Math.Max(0, Digits - 7)))[..Digits])!;

    [Benchmark]
    public int IntoBuffer() => BigIntegerUtils.TryFormatUnitMorePoint(_value, _buffer, out var n) ? n : -1;

    [Benchmark]
    public string AsText() => BigIntegerUtils.GetUnitMorePointString(_value);
}

/// <summary>One event to four handlers, delivered at once and queued for the bus's tick.</summary>
[MemoryDiagnoser]
public class EventDelivery
{
    private EventBus _bus = null!;
    private readonly GameTime _time = new();
    private int _seen;

    [GlobalSetup]
    public void Setup()
    {
        _bus = new EventBus(new MemoryLog());
        for (var i = 0; i < 4; i++) _bus.Subscribe(ChangeSceneEventArgs.EventId, OnEvent);
        _bus.Subscribe(ChangeSceneEventArgs.EventId + 1, OnEvent);
    }

    private void OnEvent(object? sender, GameEventArgs e) => _seen++;

    [Benchmark]
    public int FireNow()
    {
        _bus.FireNow(this, ChangeSceneEventArgs.Create());
        return _seen;
    }

    [Benchmark]
    public int EightQueuedThenTick()
    {
        for (var i = 0; i < 8; i++) _bus.Fire(this, ChangeSceneEventArgs.Create());
        _bus.Tick(_time);
        return _seen;
    }
}

/// <summary>One frame of the tween engine with as many running tweens as a busy level has.</summary>
[MemoryDiagnoser]
public class TweenUpdate
{
    private sealed class Target
    {
        public float Value;
        public Vector3 Point;
    }

    private readonly TweenEngine _engine = new();
    private readonly GameTime _time = new();

    [Params(16, 64)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Tweens; i++)
        {
            var t = new Target();
            // Endless yo-yo loops: the engine keeps the same tweens for every call.
            if (i % 2 == 0)
                _engine.To(t, static x => x.Value, static (x, v) => x.Value = v, 1f, 0.5f + i * 0.01f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
            else
                _engine.To(t, static x => x.Point, static (x, v) => x.Point = v, Vector3.One, 0.7f + i * 0.01f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    [Benchmark]
    public int Frame()
    {
        _time.Advance(1f / 60f);
        _engine.Tick(_time);
        return _engine.Count;
    }
}
