/*
 * Checks the basic contract of SettingsStore: typed values survive a reload, absent or mistyped
 * keys give the default, and a broken file is set aside before anything is saved over it. Open
 * builds a store on the test's temporary file and loads it, so calling it again reads what the
 * previous store wrote. All stores of a test share one MemoryLog, so error counts cover the whole
 * test. The clock stands still, which fixes the time in the set-aside file's name.
 */
using Grenwick.Platform.Logging;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Timing;
using Grenwick.Tests.Services;

namespace Grenwick.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly ManualClock _clock = new(new DateTimeOffset(2024, 3, 10, 8, 5, 9, TimeSpan.Zero));
    private string FilePath => _folder.File("settings.json");

    public void Dispose() => _folder.Dispose();

    private SettingsStore Open()
    {
        var store = new SettingsStore(_log, FilePath);
        store.Load(_clock);
        return store;
    }

    /// <summary>
    /// Holds its data in public fields, which System.Text.Json skips by default, so the round trip
    /// also shows that the store includes them.
    /// </summary>
    public sealed class Record
    {
        public int MapId;
        public int LevelId;
        public string Gold = "";
    }

    [Fact]
    public void Typed_values_and_objects_survive_a_save_and_reload()
    {
        var store = Open();
        store.SetBool("flag", true);
        store.SetInt("count", -7);
        store.SetFloat("volume", 0.3f);
        store.SetString("name", "Grenwick");
        // Gold has 30 digits, more than a 64-bit integer can hold, and survives because it is kept
        // as text.
        store.SetObject("save", new Record { MapId = 1, LevelId = 2, Gold = "123456789012345678901234567890" });
        Assert.True(store.Save());

        var again = Open();
        Assert.True(again.GetBool("flag"));
        Assert.Equal(-7, again.GetInt("count"));
        Assert.Equal(0.3f, again.GetFloat("volume"));
        Assert.Equal("Grenwick", again.GetString("name"));
        var record = again.GetObject<Record>("save")!;
        Assert.Equal((1, 2, "123456789012345678901234567890"), (record.MapId, record.LevelId, record.Gold));
        // Field names are written as declared, and numbers as JSON numbers without quotes.
        Assert.Contains("\"MapId\": 1", File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Absent_keys_give_the_default_without_an_error()
    {
        var store = Open();
        Assert.Equal((false, 5, 0.3f, "x"), (store.GetBool("a"), store.GetInt("b", 5), store.GetFloat("c", 0.3f), store.GetString("d", "x")));
        Assert.Null(store.GetObject<Record>("e"));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Each row writes one kind and reads another, and no conversion is tried: 1.5 read as an int
    /// gives the default 4, not a rounded number, and the text "0.5" is not parsed as a float.
    /// </summary>
    public static TheoryData<Action<SettingsStore>, Func<SettingsStore, object?>, object?> WrongKinds => new()
    {
        { s => s.SetString("key", "yes"), s => s.GetBool("key", true), true },
        { s => s.SetFloat("key", 1.5f), s => s.GetInt("key", 4), 4 },
        { s => s.SetString("key", "0.5"), s => s.GetFloat("key", 1f), 1f },
        { s => s.SetInt("key", 3), s => s.GetString("key", "none"), "none" },
        { s => s.SetInt("key", 3), s => s.GetObject<Record>("key"), null },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_value_of_the_wrong_kind_counts_as_absent_and_the_error_names_the_key(
        Action<SettingsStore> write, Func<SettingsStore, object?> read, object? expected)
    {
        var store = Open();
        write(store);
        Assert.Equal(expected, read(store));
        // The error comes from the read, so this has to follow it; Single also shows that the
        // write logged nothing.
        Assert.Contains("'key'", Assert.Single(_log.Errors));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_reported_once_and_never_overwritten()
    {
        File.WriteAllText(FilePath, "{ \"gold\": \"12");
        // Built by hand instead of through Open, because the result of Load is checked.
        var store = new SettingsStore(_log, FilePath);

        Assert.False(store.Load(_clock));
        var backup = store.BackupPath!;
        // The suffix is the manual clock's time, 2024-03-10 08:05:09.
        Assert.EndsWith(".unreadable-20240310-080509", backup);
        Assert.Equal("{ \"gold\": \"12", File.ReadAllText(backup));
        Assert.Single(_log.Errors);
        Assert.Equal(0, store.Count);

        store.SetInt("gold", 1);
        Assert.True(store.Save());
        // Saving new values must leave the set-aside copy untouched, as it is the only trace of
        // the old data.
        Assert.Equal("{ \"gold\": \"12", File.ReadAllText(backup));
        Assert.Equal(1, Open().GetInt("gold"));

        // A second broken file in the same second gets a backup of its own.
        File.WriteAllText(FilePath, "[]");
        // The clock has not moved, so the time alone would give the same backup name again. The
        // text [] is valid JSON but not an object, so it counts as unreadable too.
        var third = new SettingsStore(_log, FilePath);
        Assert.False(third.Load(_clock));
        Assert.NotEqual(backup, third.BackupPath);
        Assert.Equal("[]", File.ReadAllText(third.BackupPath!));
        Assert.Equal(2, _log.Errors.Count);
    }

    [Fact]
    public void A_file_with_a_repeated_key_is_unreadable_not_a_crash()
    {
        File.WriteAllText(FilePath, "{ \"a\": 1, \"a\": 2 }");
        var store = new SettingsStore(_log, FilePath);
        Assert.False(store.Load(_clock));
        // Neither 1 nor 2 is picked from the repeated key; the store starts empty and gives the
        // default 0.
        Assert.Equal(0, store.GetInt("a"));
        Assert.NotNull(store.BackupPath);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_that_json_cannot_hold_is_refused_so_saving_keeps_working(float value)
    {
        var store = Open();
        store.SetFloat("volume", 0.5f);
        // JSON has no number for NaN or infinity, so this write is refused with an error and the
        // earlier 0.5 stays.
        store.SetFloat("volume", value);
        Assert.Single(_log.Errors);
        Assert.True(store.Save());
        Assert.Equal(0.5f, Open().GetFloat("volume"));
    }

    [Fact]
    public void The_frame_tick_saves_a_changed_store_after_the_flush_interval()
    {
        var store = Open();
        var time = new GameTime();
        store.SetInt("gold", 5);
        // After 0.1 seconds the store must still wait; the next step brings the total to 0.6,
        // which is past the interval.
        time.Advance(0.1f);
        store.Tick(time);
        Assert.False(File.Exists(FilePath));
        time.Advance(0.5f);
        store.Tick(time);
        Assert.False(store.IsDirty);
        Assert.Equal(5, Open().GetInt("gold"));
    }
}
