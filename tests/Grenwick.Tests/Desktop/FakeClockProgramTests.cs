using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Grenwick.Tests.Desktop;

/// <summary>
/// The built program under faketime (a shifted wall clock, as a player moving the machine's
/// clock): three hours ahead pays the two-hour cap once, and a clock set back pays nothing.
/// Headless, so no display is needed; skipped where faketime is not installed.
/// </summary>
public partial class FakeClockProgramTests
{
    private readonly ITestOutputHelper _output;

    public FakeClockProgramTests(ITestOutputHelper output) => _output = output;

    private static string ProgramPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Desktop", "bin", here.Parent!.Name, here.Name, "grenwick.dll");
    }

    private static string Run(string? shift, string dataDir, int seconds)
    {
        var program = ProgramPath();
        var info = new ProcessStartInfo(shift == null ? "dotnet" : "faketime") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (shift != null)
        {
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add(shift);
            info.ArgumentList.Add("dotnet");
        }
        foreach (var a in new[] { program, "--headless", "--seconds", seconds.ToString(), "--seed", "3", "--data-dir", dataDir }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return "timed out";
        }
        return stdout.Result;
    }

    [GeneratedRegex(@"offline: (\S+), (\S+)")]
    private static partial Regex OfflineLine();

    [Fact]
    public void AClockMovedForwardPaysTheCapAndAClockSetBackPaysNothing()
    {
        if (!File.Exists("/usr/bin/faketime"))
        {
            _output.WriteLine("skipped: faketime is not installed (apt-get install -y faketime)");
            return;
        }
        Assert.True(File.Exists(ProgramPath()), "the desktop program is not built");
        var dir = Directory.CreateTempSubdirectory("grenwick-faketime").FullName;
        try
        {
            // Two minutes: a rate on level 1, before the stand-in player passes it.
            var first = Run(null, dir, 120);
            _output.WriteLine(first);
            Assert.Equal(("0m", "0"), Offline(first));

            var ahead = Run("+3h", dir, 5);
            _output.WriteLine(ahead);
            var (away, gold) = Offline(ahead);
            Assert.Equal("3h", away);
            Assert.NotEqual("0", gold);

            // Back to the real clock: three hours behind the latest time seen.
            var back = Run(null, dir, 5);
            _output.WriteLine(back);
            Assert.Equal(("0m", "0"), Offline(back));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (string Away, string Gold) Offline(string output)
    {
        var m = OfflineLine().Match(output);
        Assert.True(m.Success, "no offline line in: " + output);
        return (m.Groups[1].Value, m.Groups[2].Value);
    }
}
