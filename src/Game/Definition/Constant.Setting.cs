namespace Grenwick;

public static partial class Constant
{
    /// <summary>Settings-store keys of the sound groups and the language.</summary>
    public static class Setting
    {
        public const string Language = "Setting.Language";
        /// <summary>{0} is the sound group name.</summary>
        public const string SoundGroupMuted = "Setting.{0}Muted";
        /// <summary>{0} is the sound group name.</summary>
        public const string SoundGroupVolume = "Setting.{0}Volume";
        public const string MusicMuted = "Setting.MusicMuted";
        public const string MusicVolume = "Setting.MusicVolume";
        public const string SoundMuted = "Setting.SoundMuted";
        public const string SoundVolume = "Setting.SoundVolume";
        public const string UISoundMuted = "Setting.UISoundMuted";
        public const string UISoundVolume = "Setting.UISoundVolume";
    }
}
