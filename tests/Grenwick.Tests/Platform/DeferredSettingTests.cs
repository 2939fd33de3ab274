/*
 * Checks that a store turns a deferred value into text only when something needs it, and then
 * once. Each test opens a SettingsStore on a file in its own temporary folder, registers a Counter
 * that counts its conversions, and then ticks, reads, overwrites or removes the key. Opening a
 * second store on the same path shows what reached the disk, not what the first store holds in
 * memory.
 */
using Grenwick.Platform.Logging;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Timing;
using Grenwick.Tests.Services;

namespace Grenwick.Tests.Platform;

/// <summary>A deferred text key: made only when read or written, never lost, never resurrected.</summary>
public sealed class DeferredSettingTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly ManualClock _clock = new(new DateTimeOffset(2024, 3, 10, 8, 5, 9, TimeSpan.Zero));
    private string FilePath => _folder.File("settings.json");

    public void Dispose() => _folder.Dispose();

    private sealed class Counter : IDeferredSetting
    {
        public int Value;
        public int Made;
        public string ToSettingText()
        {
            // Counting here exposes every conversion the store asks for, so a needless one makes a
            // test fail.
            Made++;
            return Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private SettingsStore Open()
    {
        var store = new SettingsStore(_log, FilePath);
        store.Load(_clock);
        return store;
    }

    [Fact]
    public void The_text_is_made_once_per_write_with_the_latest_value()
    {
        var store = Open();
        var counter = new Counter();
        for (var i = 1; i <= 100; i++)
        {
            counter.Value = i;
            store.SetDeferred("gold", counter);
        }
        Assert.True(store.HasSetting("gold"));
        Assert.True(store.IsDirty);
        Assert.Equal(0, counter.Made);
        var time = new GameTime();
        // One step of 0.6 seconds is enough for Tick to flush, so the only conversion happens
        // there and sees the last value, 100.
        time.Advance(0.6f);
        store.Tick(time);
        Assert.Equal(1, counter.Made);
        Assert.False(store.IsDeferred("gold", counter));
        Assert.Equal("100", Open().GetString("gold"));
    }

    [Theory]
    [InlineData("read")]
    [InlineData("node")]
    [InlineData("set")]
    [InlineData("remove")]
    [InlineData("remove all")]
    public void Reading_resolves_it_and_any_other_write_replaces_it(string action)
    {
        var store = Open();
        var counter = new Counter { Value = 7 };
        store.SetDeferred("gold", counter);
        switch (action)
        {
            case "read": Assert.Equal("7", store.GetString("gold")); break;
            case "node": Assert.Equal("\"7\"", store.GetNode("gold")!.ToJsonString()); break;
            case "set": store.SetString("gold", "9"); break;
            case "remove": store.RemoveSetting("gold"); break;
            case "remove all": store.RemoveAllSettings(); break;
        }
        Assert.False(store.IsDeferred("gold", counter));
        counter.Value = 8; // too late: the key no longer follows the counter
        Assert.True(store.Save());
        // A read fixes the text at 7, so the later 8 is not saved; a removed key reads back as
        // null.
        var expected = action switch { "read" or "node" => "7", "set" => "9", _ => null };
        Assert.Equal(expected, Open().GetString("gold"));
        // Save reuses the text made by a read, while a set or a removal drops the counter without
        // converting it.
        Assert.Equal(action is "read" or "node" ? 1 : 0, counter.Made);
    }
}
