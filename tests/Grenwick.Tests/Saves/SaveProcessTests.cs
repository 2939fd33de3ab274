/*
 * Starts the built desktop program as a child process and judges it by its exit code, its output
 * and the files it leaves. Info prepares each start with a sandboxed environment. Run waits for a
 * child that should end by itself, while the kill tests start theirs directly, stop it after a
 * random delay and pass the folder to AssertReadable. Each test that saves does so in a temporary
 * folder of its own, deleted at the end.
 */
using System.Diagnostics;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Timing;
using Grenwick.Tests.Desktop;
using Xunit.Abstractions;

namespace Grenwick.Tests.Saves;

/// <summary>
/// The built program as a child process: killed at random moments it always leaves a readable
/// save; a second copy on the same save folder refuses; command lines that cannot work say why.
/// GRENWICK_KILL_ROUNDS sets the number of kills of each kind (the README's longer run).
/// </summary>
public class SaveProcessTests
{
    private const int QuickHeadlessKills = 6;
    private const int QuickWindowKills = 3;
    private readonly ITestOutputHelper _output;

    public SaveProcessTests(ITestOutputHelper output) => _output = output;

    // Every child gets this HOME and data home, which must stay empty: a command line that should
    // have been refused, or one a test got wrong, can never reach the developer's own save.
    private static readonly string SandboxHome = Directory.CreateTempSubdirectory("grenwick-saveproc-home").FullName;

    /// <summary>
    /// The program is passed to dotnet as its first argument, followed by the test's own.
    /// </summary>
    private static ProcessStartInfo Info(IEnumerable<string> args)
    {
        var program = ChildProgram.ProgramPath();
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["HOME"] = SandboxHome;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(SandboxHome, ".local", "share");
        // Keeps files of the dotnet command itself out of the sandbox home, which Run requires to
        // be empty.
        info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        // A data folder set on the developer's machine would otherwise be inherited by the child.
        info.Environment.Remove("GRENWICK_DATA_DIR");
        return info;
    }

    private static (int code, string output) Run(ProcessStartInfo info)
    {
        using var p = Process.Start(info)!;
        // Both streams are drained while the child runs; a full pipe would block it, and the wait
        // below would end only by timing out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            // No test expects -1, so a child that hangs fails its test with this text.
            return (-1, "timed out");
        }
        // The home is shared by the whole class, so a file left there fails this run and the later
        // ones too.
        var written = Directory.GetFileSystemEntries(SandboxHome, "*", SearchOption.AllDirectories);
        Assert.True(written.Length == 0, "the program wrote into HOME: " + string.Join(", ", written));
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// A value that is missing, not a number or not above zero gives the quick count.
    /// </summary>
    private static int Rounds(int quick) =>
        int.TryParse(Environment.GetEnvironmentVariable("GRENWICK_KILL_ROUNDS"), out var n) && n > 0 ? n : quick;

    /// <summary>The save and every backup in the folder read as settings (or the game had not saved yet).</summary>
    private static void AssertReadable(string folder, string when)
    {
        var file = Path.Combine(folder, "settings.json");
        if (File.Exists(file))
        {
            var log = new MemoryLog();
            // Disposed before the method returns, so the store is closed when the next round
            // starts a child on the same folder.
            using var store = new SettingsStore(log, file);
            Assert.True(store.Load(new ManualClock(DateTimeOffset.UnixEpoch)), $"{when}: the save does not read: {string.Join("; ", log.Errors)}");
            // Loading must succeed on the file itself, without having put it aside.
            Assert.Null(store.BackupPath);
        }
        // Backups are checked even when the save itself is missing.
        var backups = new SettingsBackups(file, new MemoryLog());
        foreach (var b in backups.List())
            Assert.True(backups.TryRead(b, out var error) != null, $"{when}: backup {b.Path} does not read: {error}");
    }

    [Fact]
    public void A_headless_run_killed_at_any_moment_leaves_a_readable_save()
    {
        // All rounds share this folder, so each run starts from whatever the last kill left
        // behind.
        var dir = Directory.CreateTempSubdirectory("grenwick-kill");
        // The delays repeat from run to run, though the point a child has reached by then still
        // varies.
        var random = new Random(13);
        try
        {
            var rounds = Rounds(QuickHeadlessKills);
            for (var i = 0; i < rounds; i++)
            {
                using var p = Process.Start(Info(new[] { "--headless", "--seconds", "86400", "--seed", i.ToString(), "--data-dir", dir.FullName }))!;
                // Between 100 and 1,199 ms, so that a kill can also land during startup.
                Thread.Sleep(100 + random.Next(1100));
                p.Kill(); // SIGKILL: no handler of the game runs
                // The process must be gone before its files are examined.
                p.WaitForExit();
                AssertReadable(dir.FullName, $"headless kill {i}");
            }
            // AssertReadable accepts a folder without a save, so without this check the test could
            // pass having examined nothing.
            Assert.True(File.Exists(Path.Combine(dir.FullName, "settings.json")), "no run lived long enough to save");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_window_killed_at_any_moment_leaves_a_readable_save()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb"))
        {
            // Without Xvfb the test passes with this note instead of failing.
            _output.WriteLine("skipped: Xvfb is not installed (apt-get install -y xvfb)");
            return;
        }
        // Gives displays 200 to 699, so that test runs side by side seldom collide: process 1234
        // uses :434.
        var display = ":" + (200 + Environment.ProcessId % 500);
        using var xvfb = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb") { ArgumentList = { display, "-screen", "0", "1280x1024x24" }, RedirectStandardError = true, RedirectStandardOutput = true })!;
        var dir = Directory.CreateTempSubdirectory("grenwick-kill-window");
        var random = new Random(17);
        try
        {
            // Gives the virtual display time to come up before the first window needs it.
            Thread.Sleep(500);
            var rounds = Rounds(QuickWindowKills);
            for (var i = 0; i < rounds; i++)
            {
                var info = Info(new[] { "--autoplay", "--data-dir", dir.FullName });
                info.Environment["DISPLAY"] = display;
                // Has Mesa render in software, as the virtual display has no graphics card behind
                // it.
                info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
                using var p = Process.Start(info)!;
                // Between 1,200 and 2,799 ms, a longer wait than for the headless runs.
                Thread.Sleep(1200 + random.Next(1600));
                p.Kill();
                p.WaitForExit();
                AssertReadable(dir.FullName, $"window kill {i}");
            }
        }
        finally
        {
            xvfb.Kill();
            xvfb.WaitForExit();
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_save_folder_says_it_is_in_use_and_stops()
    {
        var dir = Directory.CreateTempSubdirectory("grenwick-twice");
        try
        {
            using var first = Process.Start(Info(new[] { "--headless", "--seconds", "86400", "--data-dir", dir.FullName }))!;
            var file = Path.Combine(dir.FullName, "settings.json");
            // Waits up to ten seconds; the save appearing shows that the first copy is running and
            // using the folder.
            for (var i = 0; i < 200 && !File.Exists(file); i++) Thread.Sleep(50);
            Assert.True(File.Exists(file), "the first copy did not start saving");

            var (code, output) = Run(Info(new[] { "--headless", "--seconds", "5", "--data-dir", dir.FullName }));
            // Stopped before the second copy's results are checked, so a failed check there does
            // not leave it running.
            first.Kill();
            first.WaitForExit();
            // A folder in use has its own exit code, apart from the 2 given for refused command
            // lines.
            Assert.Equal(3, code);
            Assert.Contains("in use by another copy", output);
            // .NET prints this word for an exception nobody caught, so the refusal must be a
            // deliberate one.
            Assert.DoesNotContain("Unhandled", output);

            // Once the first copy is gone the folder is free again.
            var (again, text) = Run(Info(new[] { "--headless", "--seconds", "1", "--data-dir", dir.FullName }));
            // The first copy was killed and could not clean up, so its hold on the folder must end
            // with the process.
            Assert.True(again == 0, text);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each row pairs the arguments with a fragment of the message that must explain the refusal.
    /// </summary>
    public static TheoryData<string[], string> Refusals => new()
    {
        { new[] { "--data-dir", "" }, "--data-dir needs a path" },
        { new[] { "--content", "" }, "--content needs a path" },
        { new[] { "--headless", "--seconds", "0" }, "--seconds above 0" },
        { new[] { "--headless", "--screenshot", "x.png" }, "cannot take a --screenshot" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Command_lines_that_cannot_work_are_refused_with_a_reason(string[] args, string reason)
    {
        var (code, output) = Run(Info(args));
        Assert.Equal(2, code);
        Assert.Contains(reason, output);
        Assert.DoesNotContain("Unhandled", output);
    }

    [Fact]
    public void Without_an_absolute_home_or_data_folder_the_program_refuses_rather_than_save_where_it_started()
    {
        var start = Directory.CreateTempSubdirectory("grenwick-nohome");
        try
        {
            var info = Info(new[] { "--headless", "--seconds", "1" });
            // The child starts in an empty folder, so anything saved relative to it would show up
            // there.
            info.WorkingDirectory = start.FullName;
            info.Environment.Remove("HOME");
            info.Environment.Remove("GRENWICK_DATA_DIR");
            // With HOME removed as well, this relative path is all that is left, and the program
            // must not resolve it against the working folder.
            info.Environment["XDG_DATA_HOME"] = "relative/share";
            var (code, output) = Run(info);
            Assert.Equal(2, code);
            Assert.Contains("no absolute folder for the progress file", output);
            // The message alone is not enough: nothing may have been written before the refusal.
            Assert.Empty(Directory.GetFileSystemEntries(start.FullName));
        }
        finally
        {
            start.Delete(recursive: true);
        }
    }
}
