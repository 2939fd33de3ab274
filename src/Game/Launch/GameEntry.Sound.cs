using Grenwick.Platform.Sound;

namespace Grenwick;

public static partial class GameEntry
{
    /// <summary>The sound manager; the host adds it to the framework when it builds a game.</summary>
    public static SoundManager Sound => Framework.Get<SoundManager>();
}
