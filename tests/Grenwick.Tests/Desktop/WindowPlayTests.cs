using System.Diagnostics;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Grenwick.Tests.Desktop;

/// <summary>
/// Plays the real program in a window on a virtual display as a player would, with short
/// (10 ms) clicks from xdotool, and checks every step from the saved progress file and from the
/// picture on the screen. Skipped where Xvfb, xdotool or ImageMagick's import are missing.
/// </summary>
public class WindowPlayTests
{
    private readonly ITestOutputHelper _output;

    public WindowPlayTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void A_new_player_starts_unlocks_a_station_buys_the_last_upgrade_and_quits_with_short_clicks()
    {
        foreach (var t in new[] { "Xvfb", "xdotool", "import" })
            Skip.If(WindowSession.FindOnPath(t) == null, $"{t} is not installed (apt-get install -y xvfb xdotool imagemagick)");
        var program = WindowSession.ProgramPath();
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");

        using var s = new WindowSession(_output, program);
        // The greeting's Start button is up.
        s.WaitFor("the greeting's Start button", () => s.Looks(140, 760, Green));
        Assert.False(s.Save()?["level_start_unlock_1_1"] != null, "the level counts as started before Start was pressed");

        s.Tap(270, 740);
        s.WaitFor("the level to start (saved)", () => s.Save()?["level_start_unlock_1_1"]?.GetValue<bool>() == true);
        s.WaitFor("the greeting to close", () => !s.Looks(140, 760, Green));
        var gold = s.Gold();
        Assert.True(gold > 0, "no starting gold saved");
        var (lastId, lastPrice) = LastLevelOneUpgrade(Path.GetDirectoryName(program)!);

        // The first station carries the green "unlock me" arrow; the station itself is under it.
        // The view glides up to the stations after the start: wait until the marker stands still.
        // The guide's ring pulses round the arrow and hides its tip every other beat, so "still"
        // allows a few pixels; and as the glide eases in and out slowly, still means three looks
        // over 1.4 s that agree.
        (int X, int Y)? marker = null;
        s.WaitFor("the first station's marker to stand still", () =>
        {
            var first = s.Find(Marker, 0, 0, 540, 700);
            for (var look = 0; look < 2; look++)
            {
                Thread.Sleep(700);
                marker = s.Find(Marker, 0, 0, 540, 700);
                if (first is not { } a || marker is not { } b || Math.Abs(a.X - b.X) > 8 || Math.Abs(a.Y - b.Y) > 12) return false;
            }
            return true;
        });
        var station = marker ?? throw new Xunit.Sdk.XunitException("no station marker");
        s.Tap(station.X, station.Y + 50);
        (int X, int Y)? unlock = null;
        s.WaitFor("the unlock panel's button", () => (unlock = s.Find(Orange, 0, Math.Max(0, station.Y - 150), 540, 320)) != null);
        s.Tap(unlock!.Value.X, unlock.Value.Y);
        s.WaitFor("the Wheat Field unlocked (saved)", () => s.Save()?["_savedata_1_1_3"]?["IsUnlock"]?.GetValue<bool>() == true);
        Assert.True(s.Gold() < gold, "the unlock cost nothing");

        // The station's worker waits in a gift box on it: a tap opens it.
        (int X, int Y)? box = null;
        s.WaitFor("the gift box", () => (box = s.Find(GiftBox, Math.Max(0, station.X - 150), station.Y, 300, 110)) != null);
        s.Tap(box!.Value.X, box.Value.Y);
        s.WaitFor("the gift box to open", () => s.Find(GiftBox, Math.Max(0, station.X - 150), station.Y, 300, 110) == null);

        // Guests buy wheat until the last of the level's upgrades is affordable.
        s.WaitFor($"{lastPrice} gold from the guests", () => s.Gold() >= lastPrice, seconds: 240);
        s.WaitFor("the Upgrades button", () => s.Save()?["system_unlock_4"] != null && s.Looks(25, 860, Blue));
        s.Tap(115, 870);
        s.WaitFor("the upgrade popup", () => s.Looks(200, 92, Blue) && s.Looks(100, 300, Cream));
        s.Keep("upgrades-open");

        // Wheel down to the end of the list: the hint that more rows follow goes.
        for (var i = 0; i < 12; i++) s.Wheel(270, 500, down: true);
        Thread.Sleep(800);
        s.Keep("upgrades-scrolled-to-the-end");
        var before = s.Gold();
        s.Tap(421, 773);
        s.WaitFor("the last upgrade bought (saved)", () => s.Save()?["upgrade_savedata_" + lastId]?.GetValue<bool>() == true);
        Assert.Equal(before - lastPrice, s.Gold());
        Assert.True(s.Looks(200, 92, Blue), "the popup closed on the purchase");
        s.Keep("upgrades-last-bought");

        // Escape closes the popup; on the bare HUD it asks before quitting, and only "Quit" quits.
        s.Key("Escape");
        s.WaitFor("the popup to close", () => !s.Looks(200, 92, Blue) || !s.Looks(100, 300, Cream));
        Assert.True(s.Running, "Escape with a popup open ended the game");
        Thread.Sleep(1200); // the popup's closing ease; a key during it is the popup's own
        s.Key("Escape");
        s.WaitFor("the quit question", () => s.Looks(75, 560, Green) && s.Looks(310, 560, Orange));
        s.Keep("quit-question");
        s.Tap(155, 590);
        s.WaitFor("the quit question to close on Stay", () => !s.Looks(75, 560, Green) || !s.Looks(310, 560, Orange));
        Thread.Sleep(1200);
        Assert.True(s.Running, "Stay ended the game");
        s.Key("Escape");
        s.WaitFor("the quit question again", () => s.Looks(75, 560, Green) && s.Looks(310, 560, Orange));
        s.Tap(385, 590);
        Assert.True(s.WaitForExit(30), "Quit did not end the game");
        Assert.Equal(0, s.ExitCode);
        Assert.True(s.Save()?["upgrade_savedata_" + lastId]?.GetValue<bool>() == true);
        Assert.True(s.Save()?["_savedata_1_1_3"]?["IsUnlock"]?.GetValue<bool>() == true);
    }

    // The last offer of level 1 as the shipped table has it: its id and its price in gold.
    private static (int Id, long Price) LastLevelOneUpgrade(string programDir)
    {
        (int, long) last = default;
        foreach (var line in File.ReadLines(Path.Combine(programDir, "content", "tables", "UpgradeConfig.txt")))
        {
            if (line.StartsWith('#') || line.Length == 0) continue;
            var f = line.Split('\t');
            if (f[1] != "1" || f[2] != "1") continue;
            var gold = f[7].Split(',');
            var price = double.Parse(gold[0], System.Globalization.CultureInfo.InvariantCulture) * Math.Pow(1000, int.Parse(gold[1]));
            last = (int.Parse(f[0]), (long)Math.Round(price));
        }
        Assert.NotEqual(0, last.Item1);
        return last;
    }

    private static bool Green(byte r, byte g, byte b) => g > 150 && r < 140 && b < 120;
    private static bool Orange(byte r, byte g, byte b) => r > 235 && g is > 130 and < 160 && b < 50;
    private static bool GiftBox(byte r, byte g, byte b) => r > 190 && g is > 55 and < 100 && b is > 45 and < 95;
    private static bool Marker(byte r, byte g, byte b) => r is > 100 and < 135 && g > 210 && b is > 55 and < 95;
    private static bool Blue(byte r, byte g, byte b) => b > 180 && r < 120;
    private static bool Cream(byte r, byte g, byte b) => r > 230 && g > 215 && b is > 170 and < 240;
}

/// <summary>A virtual display with the game in it, driven by xdotool and read back with import.</summary>
internal sealed class WindowSession : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly Process _xvfb;
    private readonly Process _game;
    private readonly DirectoryInfo _dir;
    private readonly string _display;
    private readonly string _window;
    private readonly int _x, _y;
    private int _shots;

    public WindowSession(ITestOutputHelper output, string program)
    {
        _output = output;
        _dir = Directory.CreateTempSubdirectory("grenwick-play");
        // Xvfb picks a free display and tells us its number.
        var xvfb = new ProcessStartInfo(FindOnPath("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) xvfb.ArgumentList.Add(a);
        _xvfb = Process.Start(xvfb)!;
        var line = _xvfb.StandardOutput.ReadLine();
        if (!int.TryParse(line, out var n)) throw new InvalidOperationException("Xvfb gave no display: " + line);
        _display = ":" + n;

        var game = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { program, "--data-dir", _dir.FullName, "--width", "540", "--height", "960" }) game.ArgumentList.Add(a);
        game.Environment["DISPLAY"] = _display;
        game.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // A HOME of its own, so nothing of the developer's is ever reached.
        var home = _dir.CreateSubdirectory("home").FullName;
        game.Environment["HOME"] = home;
        game.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        game.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        _game = Process.Start(game)!;
        _game.OutputDataReceived += (_, e) => { if (e.Data != null) Log("game: " + e.Data); };
        _game.ErrorDataReceived += (_, e) => { if (e.Data != null) Log("game: " + e.Data); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();

        var deadline = DateTime.UtcNow.AddSeconds(60);
        string? window = null;
        while (window == null && DateTime.UtcNow < deadline && !_game.HasExited)
        {
            var (code, text) = Tool("xdotool", "search", "--name", "Grenwick");
            if (code == 0 && text.Trim().Length > 0) window = text.Trim().Split('\n')[0];
            else Thread.Sleep(300);
        }
        _window = window ?? throw new InvalidOperationException("the game's window did not appear");
        var (_, geometry) = Tool("xdotool", "getwindowgeometry", "--shell", _window);
        foreach (var kv in geometry.Split('\n'))
        {
            if (kv.StartsWith("X=")) _x = int.Parse(kv[2..]);
            if (kv.StartsWith("Y=")) _y = int.Parse(kv[2..]);
        }
        Log($"display {_display}, window {_window} at {_x},{_y}, data {_dir.FullName}");
    }

    public bool Running => !_game.HasExited;

    /// <summary>Waits for the game to end by itself; false when it still runs after <paramref name="seconds"/>.</summary>
    public bool WaitForExit(int seconds) => _game.WaitForExit(seconds * 1000);
    public int ExitCode => _game.ExitCode;

    private void Log(string text)
    {
        try { _output.WriteLine(text); }
        catch (InvalidOperationException) { } // output after the test ended
    }

    /// <summary>A 10 ms click at window coordinates.</summary>
    public void Tap(int x, int y) =>
        Tool("xdotool", "mousemove", (_x + x).ToString(), (_y + y).ToString(), "mousedown", "1", "sleep", "0.01", "mouseup", "1");

    public void Drag(int x0, int y0, int x1, int y1)
    {
        Tool("xdotool", "mousemove", (_x + x0).ToString(), (_y + y0).ToString(), "mousedown", "1");
        for (var i = 1; i <= 10; i++)
        {
            Tool("xdotool", "mousemove", (_x + x0 + (x1 - x0) * i / 10).ToString(), (_y + y0 + (y1 - y0) * i / 10).ToString());
            Thread.Sleep(30);
        }
        Tool("xdotool", "mouseup", "1");
    }

    public void Wheel(int x, int y, bool down) =>
        Tool("xdotool", "mousemove", (_x + x).ToString(), (_y + y).ToString(), "click", down ? "5" : "4");

    /// <summary>A 10 ms key tap sent to the game's window.</summary>
    public void Key(string key) =>
        Tool("xdotool", "keydown", "--window", _window, key, "sleep", "0.01", "keyup", "--window", _window, key);

    /// <summary>The saved progress as it stands, or null before the first save.</summary>
    public JsonNode? Save()
    {
        var path = Path.Combine(_dir.FullName, "settings.json");
        try
        {
            return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return null; // caught mid-write: the next look sees it whole
        }
    }

    public long Gold() => long.TryParse(Save()?["currency_gold_savedata_1_1"]?.GetValue<string>(), out var g) ? g : -1;

    /// <summary>Whether the pixel at window coordinates passes a colour test, from a fresh screenshot.</summary>
    public bool Looks(int x, int y, Func<byte, byte, byte, bool> colour)
    {
        var shot = Path.Combine(_dir.FullName, $"shot{_shots++ % 4}.png");
        var (code, _) = Tool("import", "-window", "root", "-crop", $"540x960+{_x}+{_y}", "+repage", "png24:" + shot);
        if (code != 0 || !File.Exists(shot)) return false;
        var (w, _, rgba) = PngReader.Read(shot);
        var i = (y * w + x) * 4;
        return colour(rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>The middle of the pixels that pass a colour test inside a window rectangle (the first cluster, top-left first), or null.</summary>
    public (int X, int Y)? Find(Func<byte, byte, byte, bool> colour, int left, int top, int width, int height)
    {
        var shot = Path.Combine(_dir.FullName, $"find{_shots++ % 4}.png");
        var (code, _) = Tool("import", "-window", "root", "-crop", $"540x960+{_x}+{_y}", "+repage", "png24:" + shot);
        if (code != 0 || !File.Exists(shot)) return null;
        var (w, h, rgba) = PngReader.Read(shot);
        // The first matching pixel in reading order, then everything matching within 60 px of it.
        for (var y = top; y < Math.Min(h, top + height); y++)
            for (var x = left; x < Math.Min(w, left + width); x++)
            {
                var i = (y * w + x) * 4;
                if (!colour(rgba[i], rgba[i + 1], rgba[i + 2])) continue;
                long sx = 0, sy = 0, n = 0;
                for (var yy = y; yy < Math.Min(h, y + 60); yy++)
                    for (var xx = Math.Max(0, x - 60); xx < Math.Min(w, x + 60); xx++)
                    {
                        var j = (yy * w + xx) * 4;
                        if (!colour(rgba[j], rgba[j + 1], rgba[j + 2])) continue;
                        sx += xx; sy += yy; n++;
                    }
                if (n >= 30) return ((int)(sx / n), (int)(sy / n));
            }
        return null;
    }

    /// <summary>Keeps the screen as it is now in GRENWICK_PLAY_SHOTS, when that names a folder (to look at the run).</summary>
    public void Keep(string name)
    {
        var dir = Environment.GetEnvironmentVariable("GRENWICK_PLAY_SHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        Tool("import", "-window", "root", "-crop", $"540x960+{_x}+{_y}", "+repage", "png24:" + Path.Combine(dir, name + ".png"));
    }

    public void WaitFor(string what, Func<bool> done, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (_game.HasExited) throw new Xunit.Sdk.XunitException($"the game ended (code {_game.ExitCode}) while waiting for {what}");
            if (done()) return;
            Thread.Sleep(250);
        }
        var keep = Path.Combine(Path.GetTempPath(), "grenwick-play-failed.png");
        Tool("import", "-window", "root", "-crop", $"540x960+{_x}+{_y}", "+repage", "png24:" + keep);
        throw new Xunit.Sdk.XunitException($"timed out waiting for {what} (screen kept at {keep}; save: {Save()?.ToJsonString()})");
    }

    private (int code, string output) Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(FindOnPath(name) ?? name) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display;
        using var p = Process.Start(info)!;
        var text = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20_000)) p.Kill();
        return (p.ExitCode, text);
    }

    public static string? FindOnPath(string name) => ChildProgram.FindOnPath(name);

    public static string ProgramPath() => ChildProgram.ProgramPath();

    public void Dispose()
    {
        foreach (var p in new[] { _game, _xvfb })
        {
            try
            {
                if (!p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit(10_000);
                }
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { _dir.Delete(recursive: true); }
        catch (IOException) { }
    }
}
