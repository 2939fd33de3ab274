using System.Text.Json.Serialization;

namespace Grenwick;

/// <summary>The persisted progress of one machine of one level. A record missing a member is unreadable.</summary>
public sealed class MachineData
{
    [JsonRequired] public bool IsUnlock { get; set; }
    /// <summary>Position in the machine's star ladder, from 0.</summary>
    [JsonRequired] public int Star { get; set; }
    /// <summary>Level within the star, 1 to that row's MaxLevel.</summary>
    [JsonRequired] public int Level { get; set; } = 1;
    /// <summary>Levels reached over all stars, 1 to the ladder's maximum total level.</summary>
    [JsonRequired] public int TotalLevel { get; set; } = 1;
}
