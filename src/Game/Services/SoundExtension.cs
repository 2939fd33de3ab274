using System.Globalization;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Sound;

namespace Grenwick;

/// <summary>
/// The game's sound groups and their stored settings (mute and volume per group), kept in the
/// settings store the caller gives (its game's own).
/// </summary>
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
    public static void InitSoundSettings(this SoundManager soundManager, SettingsStore settings)
    {
        soundManager.Mute(settings, MusicGroupName, settings.GetBool(Constant.Setting.MusicMuted, false));
        soundManager.SetVolume(settings, MusicGroupName, settings.GetFloat(Constant.Setting.MusicVolume, 0.3f, 0f, 1f));
        soundManager.Mute(settings, SoundGroupName, settings.GetBool(Constant.Setting.SoundMuted, false));
        soundManager.SetVolume(settings, SoundGroupName, settings.GetFloat(Constant.Setting.SoundVolume, 1f, 0f, 1f));
        soundManager.Mute(settings, UISoundGroupName, settings.GetBool(Constant.Setting.UISoundMuted, false));
        soundManager.SetVolume(settings, UISoundGroupName, settings.GetFloat(Constant.Setting.UISoundVolume, 1f, 0f, 1f));
        soundManager.Log.Info("Init sound settings complete.");
    }

    /// <summary>Mutes or unmutes a group and stores the flag under "Setting.{group}Muted".</summary>
    public static void Mute(this SoundManager soundManager, SettingsStore settings, string soundGroupName, bool mute)
    {
        var group = FindGroup(soundManager, soundGroupName);
        if (group == null) return;
        group.Mute = mute;
        settings.SetBool(Key(Constant.Setting.SoundGroupMuted, soundGroupName), mute);
        settings.Save();
    }

    /// <summary>Sets a group's volume and stores it under "Setting.{group}Volume".</summary>
    public static void SetVolume(this SoundManager soundManager, SettingsStore settings, string soundGroupName, float volume)
    {
        var group = FindGroup(soundManager, soundGroupName);
        if (group == null) return;
        group.Volume = volume;
        // The group keeps volumes in [0, 1]; what is stored is what plays.
        settings.SetFloat(Key(Constant.Setting.SoundGroupVolume, soundGroupName), group.Volume);
        settings.Save();
    }

    private static SoundGroup? FindGroup(SoundManager soundManager, string soundGroupName)
    {
        if (string.IsNullOrEmpty(soundGroupName))
        {
            soundManager.Log.Warning("Sound group is invalid.");
            return null;
        }
        var group = soundManager.GetSoundGroup(soundGroupName);
        if (group == null) soundManager.Log.Warning($"Sound group '{soundGroupName}' is invalid.");
        return group;
    }

    private static string Key(string pattern, string soundGroupName) =>
        string.Format(CultureInfo.InvariantCulture, pattern, soundGroupName);
}
