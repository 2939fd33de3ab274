/*
 * Exercises saving, loading and backups of a SettingsStore under bad conditions. Each test
 * prepares the temporary folder, opens a store on it, changes values, and then saves directly or
 * through the Tick helper, which moves the wall clock and game time together. Reopening the same
 * path shows what was really written. The manual clock makes backup times exact, and the schedule
 * test calls the discard rule directly with a list of times.
 */
using System.Text.Json.Nodes;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Timing;
using Grenwick.Tests.Services;

namespace Grenwick.Tests.Platform;

/// <summary>The save against hostile files and folders: links, text no writer can spell, a save that keeps failing, and its rolling backups.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));
    private string FilePath => _folder.File("settings.json");

    public void Dispose() => _folder.Dispose();

    private SettingsStore Open()
    {
        var store = new SettingsStore(_log, FilePath);
        store.Load(_clock);
        return store;
    }

    // Steps the store's paced flush on the manual clock, as the frame loop would.
    private void Tick(SettingsStore store, GameTime time, TimeSpan wall)
    {
        _clock.Advance(wall);
        time.Clock = _clock;
        // Game time moves at least one second, enough for a flush on every call, while the wall
        // clock moves by exactly the amount asked for, which is what the backup spacing depends
        // on.
        time.Advance((float)Math.Max(wall.TotalSeconds, 1));
        store.Tick(time);
    }

    [Fact]
    public void A_link_planted_at_the_temporary_name_is_replaced_not_followed()
    {
        var victim = _folder.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // The save goes through this temporary name, so writing through the link would overwrite
        // the victim's text. On Windows, creating a link needs developer mode or a special right.
        File.CreateSymbolicLink(FilePath + ".tmp", victim);
        var store = Open();
        store.SetInt("gold", 5);
        Assert.True(store.Save());
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(5, Open().GetInt("gold"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{ \"junk\": \"\\ud800\", \"gold\": 3 }", "junk")]
    [InlineData("{ \"junk\": [\"a\\udc00b\", {\"x\": \"\\ud83d\"}], \"gold\": 3 }", null)]
    [InlineData("{ \"gold\": 3, \"pair\": \"\\ud83d\\ude00\", \"slash\": \"\\\\ud800\" }", "pair")]
    public void Half_a_surrogate_pair_anywhere_in_the_file_neither_throws_nor_stops_saving(string text, string? key)
    {
        File.WriteAllText(FilePath, text);
        var store = Open();
        // A null BackupPath means the file was accepted as readable and not set aside.
        Assert.Null(store.BackupPath);
        Assert.Equal(3, store.GetInt("gold"));
        // Reading the key forces its escaped text to be decoded, which loading alone may not do.
        // The row with null has its broken text nested in an array, so only loading and saving are
        // tried there.
        if (key != null) _ = store.GetString(key);
        store.SetInt("gold", 4);
        // A lone half in a newly set value must not stop the save either; it comes back as the
        // replacement character U+FFFD.
        store.SetString("name", "a\ud800b");
        Assert.True(store.Save());
        var again = Open();
        Assert.Equal(4, again.GetInt("gold"));
        Assert.Equal("a\ufffdb", again.GetString("name"));
        // A properly paired emoji and an escaped backslash are kept as they were.
        if (key == "pair") Assert.Equal(("\ud83d\ude00", "\\ud800"), (again.GetString("pair"), again.GetString("slash")));
    }

    [Fact]
    public void A_failing_save_is_reported_once_with_a_plain_reason_and_cleared_by_the_next_success()
    {
        Directory.CreateDirectory(FilePath); // a folder where the file should be
        var store = Open();
        // Taken after Open, so anything loading did to the status is left out of the counts below.
        var version = store.SaveStatusVersion;
        store.SetInt("gold", 9);
        Assert.False(store.Save());
        // Failing again for the same reason must add neither a log entry nor a version step.
        Assert.False(store.Save());
        Assert.Equal("A folder stands where the save file should be.", store.SaveError);
        Assert.Equal(version + 1, store.SaveStatusVersion);
        Assert.Single(_log.Errors);
        Assert.Equal(_folder.Path, store.Folder);

        Directory.Delete(FilePath);
        Assert.True(store.Save());
        Assert.Null(store.SaveError);
        // The version counts changes of status, not saves: one step for the first failure and one
        // for the recovery.
        Assert.Equal(version + 2, store.SaveStatusVersion);
        Assert.Equal(9, Open().GetInt("gold"));
    }

    [Fact]
    public void Backups_follow_the_save_every_five_minutes_and_can_be_restored()
    {
        var store = Open();
        var time = new GameTime();
        store.SetString("gold", "100");
        // The first flush makes a backup at once, holding 100.
        Tick(store, time, TimeSpan.FromSeconds(1));
        Assert.Single(store.Backups!.List());

        store.SetString("gold", "200");
        Tick(store, time, TimeSpan.FromMinutes(2)); // saved, but no backup yet
        Assert.Single(store.Backups.List());
        store.SetString("gold", "300");
        // Six minutes have now passed since the first backup, so this save makes a second one. The
        // value 200 was saved but is in no backup.
        Tick(store, time, TimeSpan.FromMinutes(4));
        var backups = store.Backups.List();
        Assert.Equal(2, backups.Count);
        // The list is newest first: index 0 holds 300 and index 1 holds 100.
        Assert.Equal("\"300\"", store.Backups.TryRead(backups[0], out _)!["gold"]!.ToJsonString());
        Assert.False(File.Exists(Path.Combine(store.Backups.Folder, ".settings-new.tmp")));

        Assert.True(store.RestoreBackup(backups[1], out var error), error);
        Assert.Equal("100", store.GetString("gold"));
        // The restored value is already on disk, though the test never calls Save.
        Assert.Equal("100", Open().GetString("gold"));
    }

    /// <summary>
    /// Slots follow the clock, not the age. With now at 12:02, copies 3 and 4 minutes old (11:59
    /// and 11:58) share the 11:55 slot, so the older goes; copies 70 and 90 minutes old (10:52 and
    /// 10:32) share the ten o'clock hour, so 90 goes.
    /// </summary>
    public static TheoryData<string, int[], int[]> Schedules => new()
    {
        // minutes before now of the copies on disk → which are dropped
        { "five-minute slots within the hour keep their newest", new[] { 0, 3, 4, 9, 61 }, new[] { 4 } },
        { "hour slots within the day keep their newest", new[] { 0, 70, 90, 130, 150 }, new[] { 90, 150 } },
        { "a day and older go", new[] { 0, 60 * 24 + 5, 60 * 30 }, new[] { 60 * 24 + 5, 60 * 30 } },
        { "the newest stays however old", new[] { 60 * 24 * 7, 60 * 24 * 8 }, new[] { 60 * 24 * 8 } },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void The_backup_schedule_keeps_one_per_slot(string why, int[] minutesAgo, int[] dropped)
    {
        // Now sits at :02 past a five-minute slot and 2 minutes into an hour.
        var now = new DateTimeOffset(2026, 12, 1, 12, 2, 0, TimeSpan.Zero);
        var discard = SettingsBackups.ToDiscard(minutesAgo.Select(m => now.AddMinutes(-m)), now);
        // Discarded times are turned back into minutes and both sides sorted, so the order
        // ToDiscard returns them in does not matter.
        Assert.True(dropped.OrderBy(m => m).SequenceEqual(discard.Select(t => (int)(now - t).TotalMinutes).OrderBy(m => m)), why);
    }

    [Fact]
    public void A_backup_that_is_not_a_save_is_not_offered_and_not_restored()
    {
        var store = Open();
        Directory.CreateDirectory(store.Backups!.Folder);
        var bad = Path.Combine(store.Backups.Folder, "settings-20261201-110000.json");
        File.WriteAllText(bad, "{ \"gold\": ");
        // Listing does not judge the contents: the cut-off JSON is listed and refused only when it
        // is read.
        var backup = Assert.Single(store.Backups.List());
        Assert.Null(store.Backups.TryRead(backup, out var why));
        Assert.NotNull(why);
        store.SetInt("gold", 1);
        Assert.False(store.RestoreBackup(backup, out _));
        // A refused restore must leave the values in memory as they were.
        Assert.Equal(1, store.GetInt("gold"));
    }
}
