using System.Diagnostics;

namespace Grenwick.Tests.Desktop;

/// <summary>
/// Runs the built program as a child process for the window and command-line tests. Every run
/// gets a HOME and XDG_DATA_HOME of its own, empty folders, and the run fails if the program
/// wrote anything there: a test must never reach the developer's own save.
/// </summary>
public static class ChildProgram
{
    /// <summary>src/Desktop/bin/&lt;Configuration&gt;/&lt;tfm&gt;/grenwick.dll, built beside the tests.</summary>
    public static string ProgramPath()
    {
        // tests/Grenwick.Tests/bin/<Configuration>/<tfm>/ → src/Desktop/bin/<Configuration>/<tfm>/grenwick.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var config = here.Parent!.Name;
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Desktop", "bin", config, tfm, "grenwick.dll");
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs <paramref name="file"/> to its end (two minutes at most) and returns its exit code and output.</summary>
    public static (int code, string output) Run(string file, IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null)
    {
        var home = Directory.CreateTempSubdirectory("grenwick-home");
        try
        {
            var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["HOME"] = home.FullName;
            info.Environment["XDG_DATA_HOME"] = Path.Combine(home.FullName, ".local", "share");
            // The runtime's own first-run files would land in the fake HOME; keep them out of the check.
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
            info.Environment.Remove("GRENWICK_DATA_DIR");
            adjust?.Invoke(info);
            using var p = Process.Start(info)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                return (-1, "timed out");
            }
            var written = Directory.GetFileSystemEntries(home.FullName, "*", SearchOption.AllDirectories);
            Assert.True(written.Length == 0, "the program wrote into HOME: " + string.Join(", ", written));
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }
}
