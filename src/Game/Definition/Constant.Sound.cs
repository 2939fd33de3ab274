/*
 * Builds the sound asset names from one shared folder prefix and gathers them in a list for code
 * that needs the whole set.
 */
namespace Grenwick;

public static partial class Constant
{
    /// <summary>Asset names of the game's sounds (content/sounds, made by tools/SoundMaker).</summary>
    public static class Sound
    {
        private const string Folder = "Assets/Project/Sounds/";

        public const string Coin = Folder + "coin.wav";
        public const string Pop = Folder + "pop.wav";
        public const string Click = Folder + "click.wav";
        public const string LevelStart = Folder + "level_start.wav";
        public const string Fanfare = Folder + "fanfare.wav";
        public const string Angry = Folder + "angry.wav";
        public const string LevelMusic = Folder + "music_farm.wav";

        /// <summary>
        /// A sound added above must be added here too, since nothing collects the constants
        /// automatically. The array is readonly only as a reference; its elements can still be
        /// overwritten.
        /// </summary>
        public static readonly string[] All = { Coin, Pop, Click, LevelStart, Fanfare, Angry, LevelMusic };
    }
}
