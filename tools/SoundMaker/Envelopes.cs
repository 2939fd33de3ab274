namespace Grenwick.Tools.SoundMaker;

/// <summary>Amplitude and pitch shapes shared by the effects and the music.</summary>
public static class Envelopes
{
    /// <summary>Midi note number to frequency (A4 = 69 = 440 Hz).</summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static Func<double, double> Fixed(double hz) => _ => hz;

    /// <summary>Exponential glide from one frequency to another over the given time.</summary>
    public static Func<double, double> Glide(double fromHz, double toHz, double seconds) =>
        t => fromHz * Math.Pow(toHz / fromHz, Math.Min(t / seconds, 1));

    /// <summary>A short linear attack then an exponential decay; never a hard edge.</summary>
    public static Func<double, double> Pluck(double attack, double decay, double length) => t =>
        (t < attack ? t / attack : Math.Exp(-(t - attack) / decay)) * Tail(t, length, 0.01);

    /// <summary>Attack, hold at sustain, release over the last <paramref name="release"/> seconds.</summary>
    public static Func<double, double> Soft(double attack, double release, double length, double sustain = 1) => t =>
    {
        var a = t < attack ? t / attack : sustain + (1 - sustain) * Math.Exp(-(t - attack) / 0.15);
        return a * Tail(t, length, release);
    };

    /// <summary>Fades to zero over the last <paramref name="fade"/> seconds of a tone.</summary>
    public static double Tail(double t, double length, double fade)
    {
        var left = length - t;
        return left >= fade ? 1 : Math.Max(0, left / fade);
    }
}
