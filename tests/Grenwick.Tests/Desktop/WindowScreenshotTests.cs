using System.Diagnostics;
using Xunit.Abstractions;

namespace Grenwick.Tests.Desktop;

/// <summary>
/// Runs the real program as a child process (a crashing GL driver cannot take the test run
/// down with it) under a virtual display, and checks the frame it writes.
/// </summary>
public class WindowScreenshotTests
{
    private readonly ITestOutputHelper _output;

    public WindowScreenshotTests(ITestOutputHelper output) => _output = output;

    private static string ProgramPath()
    {
        // tests/Grenwick.Tests/bin/<Configuration>/<tfm>/ → src/Desktop/bin/<Configuration>/<tfm>/grenwick.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var config = here.Parent!.Name;
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Desktop", "bin", config, tfm, "grenwick.dll");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static (int code, string output) Run(string file, IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        adjust?.Invoke(info);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 300)]
    public void Screenshot_mode_writes_a_frame_of_the_asked_size_with_a_picture_in_it(int width, int height)
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            _output.WriteLine("skipped: xvfb-run is not installed (apt-get install -y xvfb)");
            return;
        }
        var program = ProgramPath();
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        var dir = Directory.CreateTempSubdirectory("grenwick-shot");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = Run(xvfb, new[]
            {
                "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program,
                "--screenshot", shot, "--seconds", "1", "--width", width.ToString(), "--height", height.ToString(),
                "--data-dir", dir.FullName,
            }, i => i.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1");
            _output.WriteLine(output);
            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.True(File.Exists(shot), "no screenshot was written");

            var (w, h, rgba) = PngReader.Read(shot);
            Assert.Equal((width, height), (w, h));
            var colours = new HashSet<int>();
            for (var i = 0; i < rgba.Length; i += 4 * 7) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            Assert.True(colours.Count >= 20, $"the frame looks blank: {colours.Count} distinct colours");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_fails()
    {
        if (!OperatingSystem.IsLinux()) return;
        var program = ProgramPath();
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        var (code, output) = Run("dotnet", new[] { program, "--screenshot", Path.Combine(Path.GetTempPath(), "never.png") },
            i => i.Environment.Remove("DISPLAY"));
        Assert.NotEqual(0, code);
        Assert.Contains("no display", output);
    }

    [Theory]
    [InlineData("--width", "10")]
    [InlineData("--seconds", "soon")]
    [InlineData("--screenshot", "out.bmp")]
    [InlineData("--bogus", "1")]
    public void Bad_options_stop_before_any_window_with_the_usage(string option, string value)
    {
        var program = ProgramPath();
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        var (code, output) = Run("dotnet", new[] { program, option, value });
        Assert.Equal(2, code);
        Assert.Contains("usage: grenwick", output);
    }
}
