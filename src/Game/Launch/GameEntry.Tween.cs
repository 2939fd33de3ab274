using Grenwick.Platform.Tweening;

namespace Grenwick;

public static partial class GameEntry
{
    /// <summary>The tween engine; the host installs it with <see cref="TweenEngine.Install"/> when it builds a game.</summary>
    public static TweenEngine Tween => Framework.Get<TweenEngine>();
}
