namespace Grenwick.Tools.SoundMaker;

public enum Wave { Sine, Triangle, Square, Saw, Noise }

/// <summary>
/// A mix buffer that tones are added into. A looping track wraps what runs past its end back
/// to its start, so note tails carry over the seam and the loop joins without a click.
/// </summary>
public sealed class Track
{
    private readonly double[] _mix;
    private uint _noise = 0x9E3779B9u; // fixed seed: the same files every run

    public Track(double seconds, int sampleRate, bool loop = false)
    {
        SampleRate = sampleRate;
        Loop = loop;
        _mix = new double[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }
    public bool Loop { get; }
    public int Length => _mix.Length;

    /// <summary>
    /// Adds one tone. <paramref name="pitch"/> gives the frequency at a time (s) into the tone,
    /// <paramref name="envelope"/> the amplitude; harmonics are (multiple, gain) pairs over the base wave.
    /// </summary>
    public void Add(double start, double duration, Func<double, double> pitch, Func<double, double> envelope,
        Wave wave = Wave.Sine, double gain = 1, (double multiple, double gain)[]? harmonics = null)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(duration * SampleRate);
        var phase = 0.0;
        var phases = harmonics == null ? null : new double[harmonics.Length];
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var f = pitch(t);
            var v = Oscillator(wave, phase);
            if (harmonics != null)
                for (var h = 0; h < harmonics.Length; h++)
                {
                    v += harmonics[h].gain * Math.Sin(2 * Math.PI * phases![h]);
                    phases[h] = Frac(phases[h] + f * harmonics[h].multiple / SampleRate);
                }
            phase = Frac(phase + f / SampleRate);
            var index = first + i;
            if (index >= _mix.Length)
            {
                if (!Loop) break;
                index %= _mix.Length;
            }
            _mix[index] += gain * envelope(t) * v;
        }
    }

    /// <summary>A one-pole low-pass over the whole mix (run twice over a loop so the seam is filtered too).</summary>
    public void LowPass(double cutoffHz)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / SampleRate);
        var y = 0.0;
        var passes = Loop ? 2 : 1;
        for (var p = 0; p < passes; p++)
            for (var i = 0; i < _mix.Length; i++)
            {
                y += a * (_mix[i] - y);
                if (p == passes - 1) _mix[i] = y;
            }
    }

    /// <summary>Scales the mix so its loudest sample sits at <paramref name="peak"/>.</summary>
    public float[] Render(double peak)
    {
        var max = 1e-9;
        foreach (var s in _mix) max = Math.Max(max, Math.Abs(s));
        var result = new float[_mix.Length];
        for (var i = 0; i < _mix.Length; i++) result[i] = (float)(_mix[i] / max * peak);
        return result;
    }

    private double Oscillator(Wave wave, double phase) => wave switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * phase),
        Wave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Wave.Square => phase < 0.5 ? 1 : -1,
        Wave.Saw => 2 * phase - 1,
        _ => NextNoise(),
    };

    private double NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (double)uint.MaxValue * 2 - 1;
    }

    private static double Frac(double x) => x - Math.Floor(x);
}
