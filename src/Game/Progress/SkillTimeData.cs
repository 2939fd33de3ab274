using System.Text.Json.Serialization;

namespace Grenwick;

/// <summary>
/// The saved state of one timed boost: its choice and the Unix second its active period ends
/// ("0" when it is not active). The member names are the stored ones.
/// </summary>
public sealed class SkillTimeData
{
    /// <summary>The boost's choice; for the "recommend" boost the <see cref="MachineType"/> number of the favoured dish.</summary>
    [JsonRequired] public int index;

    /// <summary>End of the active period as a Unix time in whole seconds, in decimal text.</summary>
    [JsonRequired] public string time = "0";
}
