/*
 * Looks both components up in the running framework on each access, caching neither.
 */
namespace Grenwick;

public static partial class GameEntry
{
    public static BuiltinDataComponent BuiltinData => Framework.Get<BuiltinDataComponent>();
    public static GameStats Stats => Framework.Get<GameStats>();
}
