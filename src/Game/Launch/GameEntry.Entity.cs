/*
 * Reaches the running game's entity manager through the installed framework.
 */
using Grenwick.Platform.Entities;

namespace Grenwick;

public static partial class GameEntry
{
    /// <summary>
    /// Throws InvalidOperationException while no game is installed.
    /// </summary>
    public static EntityManager Entity => Framework.Get<EntityManager>();
}
