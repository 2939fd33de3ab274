/*
 * Starts the built desktop program as a child process through ChildProgram and judges it by its
 * exit code, its output and the PNG it writes. One test renders under xvfb-run, one takes the
 * display away, and one passes bad options. The tests that need files each make a temporary
 * directory and delete it in a finally block, so a failed assert leaves nothing behind.
 */
using Xunit.Abstractions;
using static Grenwick.Tests.Desktop.ChildProgram;

namespace Grenwick.Tests.Desktop;

/// <summary>
/// Runs the real program as a child process (a crashing GL driver cannot take the test run
/// down with it) under a virtual display, and checks the frame it writes.
/// </summary>
public class WindowScreenshotTests
{
    private readonly ITestOutputHelper _output;

    public WindowScreenshotTests(ITestOutputHelper output) => _output = output;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(400, 300)]
    public void Screenshot_mode_writes_a_frame_of_the_asked_size_with_a_picture_in_it(int width, int height)
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed (apt-get install -y xvfb)");
        var program = ProgramPath();
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        var dir = Directory.CreateTempSubdirectory("grenwick-shot");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            // The -a switch lets xvfb-run pick a free server number, so displays already in use do
            // not clash; software GL keeps the run independent of a graphics card.
            var (code, output) = Run(xvfb!, new[]
            {
                "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program,
                "--screenshot", shot, "--seconds", "1", "--width", width.ToString(), "--height", height.ToString(),
                "--data-dir", Path.Combine(dir.FullName, "save"),
            }, i => i.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1");
            // Logged before the asserts, so the program's output is kept even when one fails.
            _output.WriteLine(output);
            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.True(File.Exists(shot), "no screenshot was written");

            var (w, h, rgba) = PngReader.Read(shot);
            Assert.Equal((width, height), (w, h));
            var colours = new HashSet<int>();
            // A pixel takes four bytes, so a step of 28 samples every seventh pixel, about 74,000
            // of them at 540x960. Alpha is left out of the key; a frame of one colour gives a
            // count of 1 and fails.
            for (var i = 0; i < rgba.Length; i += 4 * 7) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            Assert.True(colours.Count >= 20, $"the frame looks blank: {colours.Count} distinct colours");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void Without_a_display_the_program_says_so_and_fails()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is for X11");
        var program = ProgramPath();
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        var dir = Directory.CreateTempSubdirectory("grenwick-nodisplay");
        try
        {
            // DISPLAY is removed for the child only, so the test also works on a machine with a
            // desktop.
            var (code, output) = Run("dotnet", new[]
            {
                program, "--screenshot", Path.Combine(dir.FullName, "never.png"), "--data-dir", dir.FullName,
            }, i => i.Environment.Remove("DISPLAY"));
            Assert.NotEqual(0, code);
            Assert.Contains("no display", output);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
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
        // Exactly 2, so a crash with another code does not pass as a refused option.
        Assert.Equal(2, code);
        Assert.Contains("usage: grenwick", output);
    }
}
