/*
 * Tests carrying progress between settings stores as text, and resetting a store after a backup.
 * Store builds a sample that mixes progress with settings of the machine. Export turns a store
 * into text, Read decodes and checks that text without touching a store, and Apply then writes the
 * accepted values into the target. Pack builds such a text from raw JSON, so that Read can be
 * given contents a normal export would not hold.
 */
using System.IO.Compression;
using System.Text;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Settings;

namespace Grenwick.Tests.Idle;

public class ProgressTransferTests
{
    /// <summary>
    /// Takes the place of the game's level list: only levels 1 to 7 of map 1 exist, so a save at
    /// level 9 is refused.
    /// </summary>
    private static bool AnyLevel(int map, int level) => map == 1 && level is >= 1 and <= 7;

    private static SettingsStore Store(int level = 3, string gold = "12345")
    {
        var s = new SettingsStore(new MemoryLog());
        s.SetObject(GameComponent.GAME_SAVE_DATA, new GameSaveData { MapId = 1, LevelId = level });
        // The level is part of the key, so stores made for levels 3 and 1 hold their gold under
        // different names, and the import must remove the old one.
        s.SetString($"currency_gold_savedata_1_{level}", gold);
        s.SetString(CurrencyComponent.CURRENCY_DIAMOND_SAVE_DATA, "7");
        s.SetBool("level_start_unlock_1_1", true);
        s.SetFloat(Constant.Setting.MusicVolume, 0.5f);
        s.SetInt(Preferences.NUMBER_NOTATION, 1);
        s.SetString(SteadyClock.LAST_SEEN_TIME, "1800000000");
        return s;
    }

    private static string Pack(string json)
    {
        using var packed = new MemoryStream();
        // The gzip stream has to be closed before ToArray, as it writes its final bytes only then.
        using (var gz = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(Encoding.UTF8.GetBytes(json));
        return ProgressTransfer.Header + Convert.ToBase64String(packed.ToArray());
    }

    [Fact]
    public void AnExportImportsOnAnotherMachineWithItsProgressAndNotItsSettings()
    {
        var text = ProgressTransfer.Export(Store());
        var read = ProgressTransfer.Read(text, AnyLevel);
        Assert.True(read.Ok, read.Error);
        Assert.Equal((1, 3, "12345"), (read.MapId, read.LevelId, read.Gold.ToString()));

        var other = Store(level: 1, gold: "5");
        // Differs from the 0.5 in the exported store, so the later check can tell whose volume was
        // kept.
        other.SetFloat(Constant.Setting.MusicVolume, 0.9f);
        other.SetString("upgrade_savedata_4", "1"); // progress the import does not have: gone
        ProgressTransfer.Apply(other, read.Values!);
        Assert.Equal("12345", other.GetString("currency_gold_savedata_1_3"));
        Assert.Null(other.GetString("currency_gold_savedata_1_1"));
        Assert.False(other.HasSetting("upgrade_savedata_4"));
        Assert.Equal(3, other.GetObject<GameSaveData>(GameComponent.GAME_SAVE_DATA)!.LevelId);
        Assert.Equal(0.9f, other.GetFloat(Constant.Setting.MusicVolume), 3); // this machine's settings stay
        Assert.Equal("1800000000", other.GetString(SteadyClock.LAST_SEEN_TIME));
    }

    /// <summary>
    /// Each JSON is packed correctly, so the refusal comes from its contents and not from the
    /// wrapping. A repeated key counts as damage.
    /// </summary>
    [Theory]
    [InlineData("{}", "no level position")]
    [InlineData("{\"game_savedata\":{\"MapId\":1,\"LevelId\":9}}", "level this game does not have")]
    [InlineData("{\"game_savedata\":{\"MapId\":1}}", "level this game does not have")]
    [InlineData("{\"game_savedata\":{\"MapId\":1,\"LevelId\":2},\"currency_gold_savedata_1_2\":\"lots\"}", "not a whole number")]
    [InlineData("{\"game_savedata\":{\"MapId\":1,\"LevelId\":2},\"currency_diamond_savedata\":\"-3\"}", "not a whole number")]
    [InlineData("{\"game_savedata\":{\"MapId\":1,\"LevelId\":2},\"Setting.MusicVolume\":1}", "settings of a machine")]
    [InlineData("[1,2]", "does not hold a save")]
    [InlineData("{\"a\":1,\"a\":2}", "damaged")]
    public void ATextThatIsNotASoundSaveIsRefusedWithItsReason(string json, string reason)
    {
        var read = ProgressTransfer.Read(Pack(json), AnyLevel);
        Assert.False(read.Ok);
        Assert.Contains(reason, read.Error);
    }

    [Fact]
    public void ResetKeepsTheOldFileAsABackupAndOnlyTheSettingsOfTheMachine()
    {
        var dir = Path.Combine(Path.GetTempPath(), "grenwick-reset-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "settings.json");
            using var store = new SettingsStore(new MemoryLog(), path);
            var seeded = Store();
            // The sample store has no path, so its nodes are copied into one that is backed by a
            // file.
            foreach (var key in seeded.Keys()) store.SetNode(key, seeded.GetNode(key));
            store.Save();
            var clock = new Grenwick.Platform.Timing.ManualClock(new DateTimeOffset(2026, 12, 24, 6, 0, 0, TimeSpan.Zero));
            // Order matters: the save above puts the progress on disk, the backup keeps it, and
            // only then may ClearAll and the next save replace it. The fixed clock makes the
            // backup's name predictable.
            var backup = ProgressTransfer.KeepBackup(store, clock, "reset");
            ProgressTransfer.ClearAll(store);
            store.Save();
            Assert.Equal(path + ".reset-20261224-060000", backup);
            Assert.Contains("12345", File.ReadAllText(backup!));
            // A second store on the same path checks what reached the disk, not what the first one
            // holds in memory.
            using var after = new SettingsStore(new MemoryLog(), path);
            after.Load(clock);
            Assert.Equal(new[] { Constant.Setting.MusicVolume, Preferences.NUMBER_NOTATION, SteadyClock.LAST_SEEN_TIME }, after.Keys());
        }
        finally
        {
            // Both stores are declared inside the try block, so they are disposed before the
            // folder is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }
}
