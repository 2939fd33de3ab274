using Grenwick.Platform.Events;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Pooling;
using Grenwick.Platform.Resources;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Timing;

namespace Grenwick;

/// <summary>
/// Static access to the framework services and the game's components of the running game.
/// A host calls <see cref="Install"/> when it builds a game and <see cref="Shutdown"/> when it
/// disposes it, so every test starts from a fresh game. Each service or component adds its
/// accessor in a partial file of its own beside this one.
/// </summary>
public static partial class GameEntry
{
    private static GameFramework? _framework;

    public static GameFramework Framework => _framework ?? throw new InvalidOperationException("No game is running.");
    public static bool IsRunning => _framework != null;

    public static EventBus Event => Framework.Events;
    public static SettingsStore Setting => Framework.Settings;
    public static ResourceLoader Resource => Framework.Resources;
    public static World World => Framework.World;
    public static GameTime Time => Framework.Time;
    public static GameRandom Random => Framework.Random;
    public static ObjectPool Pool => Framework.Pool;

    public static void Install(GameFramework framework) => _framework = framework;

    public static void Shutdown()
    {
        // Services leave through GameEntry while they shut down, so it is cleared only afterwards.
        try
        {
            _framework?.Dispose();
        }
        finally
        {
            _framework = null;
            Constant.EntityId.Reset();
            // The player's notation belongs to the game that read it, not to the next one on this thread.
            BigIntegerUtils.Notation = GoldNotation.Letters;
        }
    }
}
