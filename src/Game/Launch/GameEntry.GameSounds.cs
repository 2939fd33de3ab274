namespace Grenwick;

public static partial class GameEntry
{
    /// <summary>The game's sound cues (music, coins, pops, clicks).</summary>
    public static GameSounds GameSounds => Framework.Get<GameSounds>();
}
