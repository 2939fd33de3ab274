using Grenwick.Tools.SoundMaker;

// Usage: soundmaker <output folder>
// Synthesises every sound the game plays as <output>/<name>.wav. The output is the same on every run.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: soundmaker <output folder>");
    return 2;
}

var outDir = Path.GetFullPath(args[0]);
Directory.CreateDirectory(outDir);
(string name, Func<float[]> make, int rate)[] sounds =
{
    ("coin", Effects.Coin, Effects.Rate),
    ("pop", Effects.Pop, Effects.Rate),
    ("click", Effects.Click, Effects.Rate),
    ("level_start", Effects.LevelStart, Effects.Rate),
    ("fanfare", Effects.Fanfare, Effects.Rate),
    ("angry", Effects.Angry, Effects.Rate),
    ("music_farm", Music.Loop, Music.Rate),
};
foreach (var (name, make, rate) in sounds)
{
    var samples = make();
    var path = Path.Combine(outDir, name + ".wav");
    File.WriteAllBytes(path, WavWriter.Encode(samples, rate));
    Console.WriteLine($"{name}.wav  {samples.Length / (double)rate:0.00} s  {new FileInfo(path).Length / 1024} KiB");
}
return 0;
