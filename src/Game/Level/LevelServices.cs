/*
 * Looks the services up in the running framework on every read and throws when none are installed.
 */
using Grenwick;
/// <summary>The running game's <see cref="ILevelServices"/>.</summary>
public static class LevelServices
{
    public static ILevelServices Current =>
        GameEntry.Framework.Find<ILevelServices>() ?? throw new InvalidOperationException("The level's services are not installed.");
}
