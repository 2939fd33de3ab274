/*
 * Checks how mute and volume pass between the sound groups and the settings store.
 * InitSoundSettings brings stored or default values into the groups; Mute and SetVolume then
 * change a group and store the value under a key built from the group's name. The tests read both
 * sides, the group through State and the store through its keys, because the two must agree.
 */
using Grenwick.Platform.Sound;

namespace Grenwick.Tests.Services;

[Collection(SerialServices.Name)]
public class SoundSettingsTests
{
    [Fact]
    public void A_first_launch_starts_unmuted_with_quiet_music()
    {
        using var game = new ServicesGame();
        game.Sound.InitSoundSettings(game.Framework.Settings);

        Assert.Equal((false, 0.3f), State(game.Sound, "Music"));
        Assert.Equal((false, 1f), State(game.Sound, "Sound"));
        Assert.Equal((false, 1f), State(game.Sound, "UISound"));
        Assert.Contains("Init sound settings complete.", game.Log.Infos);
    }

    [Fact]
    public void Changed_settings_are_saved_and_apply_at_the_next_launch()
    {
        // Declared first so that it is disposed last: using declarations unwind in reverse order,
        // and the second game still works in this folder.
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // The inner block ends the first game before the second one opens the same settings file.
        using (var game = new ServicesGame(path))
        {
            game.Sound.InitSoundSettings(game.Framework.Settings);
            game.Sound.SetVolume(game.Framework.Settings, "Music", 0.5f);
            game.Sound.Mute(game.Framework.Settings, "UISound", true);
            Assert.Equal(0.5f, game.Framework.Settings.GetFloat("Setting.MusicVolume"));
            Assert.True(game.Framework.Settings.GetBool("Setting.UISoundMuted"));
            // Each change has been saved by the time the call returns, so nothing waits for the
            // game to close.
            Assert.False(game.Framework.Settings.IsDirty);
        }

        using var next = new ServicesGame(path);
        next.Sound.InitSoundSettings(next.Framework.Settings);
        Assert.Equal((false, 0.5f), State(next.Sound, "Music"));
        Assert.Equal((true, 1f), State(next.Sound, "UISound"));
    }

    [Theory]
    [InlineData("", "Sound group is invalid.")]
    [InlineData("Voice", "Sound group 'Voice' is invalid.")]
    public void An_unknown_group_only_warns(string group, string warning)
    {
        using var game = new ServicesGame();
        var before = game.Framework.Settings.Count;
        game.Sound.Mute(game.Framework.Settings, group, true);
        game.Sound.SetVolume(game.Framework.Settings, group, 0.2f);

        Assert.Equal(new[] { warning, warning }, game.Log.Warnings);
        // An unknown name must leave no key behind in the settings.
        Assert.Equal(before, game.Framework.Settings.Count);
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped to the nearer end, while NaN leaves Music at the 0.3 it
    /// starts with.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.3f)]
    public void Volumes_stay_within_range_and_what_is_stored_is_what_plays(float asked, float kept)
    {
        using var game = new ServicesGame();
        game.Sound.InitSoundSettings(game.Framework.Settings);
        game.Sound.SetVolume(game.Framework.Settings, "Music", asked);
        Assert.Equal(kept, game.Sound.GetSoundGroup("Music")!.Volume);
        Assert.Equal(kept, game.Framework.Settings.GetFloat("Setting.MusicVolume"));
    }

    /// <summary>
    /// Pairs mute and volume so that one assertion covers both; the group must exist, as the lookup
    /// result is used without a null check.
    /// </summary>
    private static (bool, float) State(SoundManager sound, string group)
    {
        var g = sound.GetSoundGroup(group)!;
        return (g.Mute, g.Volume);
    }
}
