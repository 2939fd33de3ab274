using System.Text.Json.Serialization;

namespace Grenwick;

/// <summary>The saved position of the player. Both members are required: a record missing one is unreadable, not map 0.</summary>
public sealed class GameSaveData
{
    [JsonRequired] public int MapId { get; set; } = 1;
    [JsonRequired] public int LevelId { get; set; } = 1;
}
