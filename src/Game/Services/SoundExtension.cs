using System.Globalization;
using Grenwick.Platform.Sound;

namespace Grenwick;

/// <summary>The game's sound groups and their stored settings (mute and volume per group).</summary>
public static class SoundExtension
{
    public const string MusicGroupName = "Music";
    public const string SoundGroupName = "Sound";
    public const string UISoundGroupName = "UISound";

    /// <summary>Adds the three groups the game plays in.</summary>
    public static void AddGameSoundGroups(this SoundManager soundManager)
    {
        soundManager.AddSoundGroup(MusicGroupName);
        soundManager.AddSoundGroup(SoundGroupName);
        soundManager.AddSoundGroup(UISoundGroupName);
    }

    /// <summary>
    /// At launch: gives each group its stored mute flag (default not muted) and volume (default
    /// 0.3 for music, 1 for the others), through <see cref="Mute"/> and <see cref="SetVolume"/>.
    /// </summary>
    public static void InitSoundSettings(this SoundManager soundManager)
    {
        var settings = GameEntry.Setting;
        soundManager.Mute(MusicGroupName, settings.GetBool(Constant.Setting.MusicMuted, false));
        soundManager.SetVolume(MusicGroupName, settings.GetFloat(Constant.Setting.MusicVolume, 0.3f, 0f, 1f));
        soundManager.Mute(SoundGroupName, settings.GetBool(Constant.Setting.SoundMuted, false));
        soundManager.SetVolume(SoundGroupName, settings.GetFloat(Constant.Setting.SoundVolume, 1f, 0f, 1f));
        soundManager.Mute(UISoundGroupName, settings.GetBool(Constant.Setting.UISoundMuted, false));
        soundManager.SetVolume(UISoundGroupName, settings.GetFloat(Constant.Setting.UISoundVolume, 1f, 0f, 1f));
        GameEntry.Framework.Log.Info("Init sound settings complete.");
    }

    /// <summary>Mutes or unmutes a group and stores the flag under "Setting.{group}Muted".</summary>
    public static void Mute(this SoundManager soundManager, string soundGroupName, bool mute)
    {
        var group = FindGroup(soundManager, soundGroupName);
        if (group == null) return;
        group.Mute = mute;
        GameEntry.Setting.SetBool(Key(Constant.Setting.SoundGroupMuted, soundGroupName), mute);
        GameEntry.Setting.Save();
    }

    /// <summary>Sets a group's volume and stores it under "Setting.{group}Volume".</summary>
    public static void SetVolume(this SoundManager soundManager, string soundGroupName, float volume)
    {
        var group = FindGroup(soundManager, soundGroupName);
        if (group == null) return;
        group.Volume = volume;
        // The group keeps volumes in [0, 1]; what is stored is what plays.
        GameEntry.Setting.SetFloat(Key(Constant.Setting.SoundGroupVolume, soundGroupName), group.Volume);
        GameEntry.Setting.Save();
    }

    private static SoundGroup? FindGroup(SoundManager soundManager, string soundGroupName)
    {
        if (string.IsNullOrEmpty(soundGroupName))
        {
            GameEntry.Framework.Log.Warning("Sound group is invalid.");
            return null;
        }
        var group = soundManager.GetSoundGroup(soundGroupName);
        if (group == null) GameEntry.Framework.Log.Warning($"Sound group '{soundGroupName}' is invalid.");
        return group;
    }

    private static string Key(string pattern, string soundGroupName) =>
        string.Format(CultureInfo.InvariantCulture, pattern, soundGroupName);
}
