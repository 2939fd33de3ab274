namespace Grenwick;

public static partial class GameEntry
{
    public static BuiltinDataComponent BuiltinData => Framework.Get<BuiltinDataComponent>();
    public static GameStats Stats => Framework.Get<GameStats>();
    /// <summary>The run's counters when this game keeps them (fixtures built by hand may not).</summary>
    public static GameStats? StatsIfKept => _framework?.Find<GameStats>();
}
