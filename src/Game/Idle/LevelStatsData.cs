using System.Text.Json.Serialization;

namespace Grenwick;

/// <summary>
/// The kept statistics of one level, and its recent income: the gold delivered in each of the
/// last few whole minutes of play (game minutes, so the double-speed boost doubles neither the
/// rate nor the best minute). Gold amounts are decimal texts, as everywhere in the save.
/// </summary>
public sealed class LevelStatsData
{
    public long Served { get; set; }
    public long Angry { get; set; }
    /// <summary>Items delivered per goods kind (the <see cref="MachineType"/> number, in decimal).</summary>
    public Dictionary<string, long> Delivered { get; set; } = new(StringComparer.Ordinal);
    public string GoldEarned { get; set; } = "0";
    public double SecondsPlayed { get; set; }
    public string BestPerMinute { get; set; } = "0";
    /// <summary>Gold delivered in each of the last whole minutes, oldest first.</summary>
    public List<string> RecentMinutes { get; set; } = new();

    [JsonIgnore] public long DeliveredTotal { get { long n = 0; foreach (var v in Delivered.Values) n += v; return n; } }
}

/// <summary>The record's JSON, made at build time: no reflection when a save writes it.</summary>
[JsonSerializable(typeof(LevelStatsData))]
internal sealed partial class LevelStatsJson : JsonSerializerContext
{
}
