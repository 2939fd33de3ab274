/*
 * Exercises the settings, confirmation and statistics popups in a ScreensGame, mostly by tapping
 * buttons and then comparing the shown text with the stored setting. NewGame comes first because
 * it registers the sound manager and the statistics that the tests fetch from the framework. Time
 * is stepped after a tap that opens or closes a popup, while volume, mute and export results are
 * read straight after it.
 */
using Grenwick.Definition;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Sound;
using Grenwick.Tests.Screens;
using Grenwick.UI;

namespace Grenwick.Tests.Idle;

/// <summary>The settings, confirmation and statistics popups on the shipped templates, pressed through the pointer.</summary>
public class SettingsScreensTests
{
    /// <summary>
    /// The silent backend lets the sound groups exist without playing anything. The groups are
    /// added before the sound settings are initialised, and the volume test looks them up by name.
    /// </summary>
    private static ScreensGame NewGame(int width = 750, int height = 1334)
    {
        var game = new ScreensGame(width: width, height: height);
        var sound = game.Framework.Add(new SoundManager(new SilentSoundBackend(), game.Log));
        sound.AddGameSoundGroups();
        sound.InitSoundSettings(game.Framework.Settings);
        game.Framework.Add(new PlayStatistics(game.Framework));
        return game;
    }

    [Fact]
    public void TheHudButtonsOpenSettingsAndStatistics()
    {
        using var game = NewGame();
        var hud = game.OpenHud();
        game.Tap(hud.SettingsButton!);
        game.Frames(2);
        Assert.True(game.UI.HasPopup(SettingsPopup.PopupName), string.Join("; ", game.Log.Errors));
        game.UI.ClosePopup(SettingsPopup.PopupName);
        game.Frames(2);
        game.Tap(hud.StatsButton!);
        game.Frames(2);
        Assert.True(game.UI.HasPopup(StatisticsPopup.PopupName), string.Join("; ", game.Log.Errors));
    }

    /// <summary>
    /// Taps a fixed window position instead of the button object, so the mapping from window to
    /// layout is tested as well. The window is 0.72 of the default 750 wide, so in proportion the
    /// point lies near (572, 181) of the default window.
    /// </summary>
    [Fact]
    public void InThePortraitWindowTheStatisticsButtonTakesItsTap()
    {
        using var game = NewGame(540, 960);
        game.OpenHud();
        game.System.Tap(new System.Numerics.Vector2(412, 130));
        game.Frames(2);
        Assert.True(game.UI.HasPopup(StatisticsPopup.PopupName), string.Join("; ", game.Log.Errors));
    }

    private static SettingsPopup OpenSettings(ScreensGame game)
    {
        var popup = game.OpenPopup<SettingsPopup>(SettingsPopup.PopupName);
        game.Seconds(0.3f);
        return popup;
    }

    /// <summary>
    /// The row picks the controls in the popup, and the group names both the sound group and its
    /// setting keys. The start value is the volume with nothing stored yet: 0.3 for music and full
    /// for the other two.
    /// </summary>
    [Theory]
    [InlineData(0, "Music", 0.3f)]
    [InlineData(1, "Sound", 1f)]
    [InlineData(2, "UISound", 1f)]
    public void VolumeAndMuteApplyAtOnceAndAreKeptOnTheSoundKeys(int row, string group, float start)
    {
        using var game = NewGame();
        var popup = OpenSettings(game);
        var sound = game.Framework.Get<SoundManager>().GetSoundGroup(group)!;
        var (minus, plus, mute, bar, muteText) = popup.SoundRow(row);
        Assert.Equal((start, "On"), (bar.Value, muteText.Content));

        game.Tap(minus);
        game.Tap(minus);
        // Each tap takes off 0.1, so two taps bring 0.3 to 0.1 and 1 to 0.8. Rounding to one
        // decimal removes the float error of the subtraction.
        var lower = MathF.Round((start - 0.2f) * 10f) / 10f;
        Assert.Equal(lower, sound.Volume, 3);
        Assert.Equal(lower, game.Framework.Settings.GetFloat("Setting." + group + "Volume"), 3);
        Assert.Equal(lower, bar.Value, 3);
        // Nine taps are enough to reach full from 0.1, so fifteen run past the limit in each case.
        for (var i = 0; i < 15; i++) game.Tap(plus);
        Assert.Equal(1f, game.Framework.Settings.GetFloat("Setting." + group + "Volume"), 3); // never above full

        game.Tap(mute);
        Assert.True(sound.Mute);
        Assert.True(game.Framework.Settings.GetBool("Setting." + group + "Muted"));
        Assert.Equal("Off", muteText.Content);
        game.Tap(mute);
        // The fallback is true here, so a missing key would fail: false must really have been
        // stored.
        Assert.False(game.Framework.Settings.GetBool("Setting." + group + "Muted", true));
    }

    /// <summary>
    /// The figures are read from the HUD, which was opened before the popup, so a switch has to
    /// reach a screen that is already showing: 1234567 goes from 1.23M to 1.23e6 and back.
    /// </summary>
    [Fact]
    public void TheNotationSwitchesEveryGoldFigureThroughTheOneFormatterAndIsKept()
    {
        using var game = NewGame();
        var hud = game.OpenHud();
        game.SetGold(1234567);
        game.Seconds(0.5f);
        Assert.Equal("1.23M", hud.GoldBar.CurrencyText.Content);
        var popup = OpenSettings(game);
        game.Tap(popup.NotationButton);
        game.Seconds(0.5f);
        Assert.Equal((int)GoldNotation.Scientific, game.Framework.Settings.GetInt(Preferences.NUMBER_NOTATION));
        Assert.Equal("1.23e6", hud.GoldBar.CurrencyText.Content);
        Assert.StartsWith("Scientific", popup.NotationText.Content);
        game.Tap(popup.NotationButton);
        game.Seconds(0.5f);
        Assert.Equal("1.23M", hud.GoldBar.CurrencyText.Content);
        // With -1 as the fallback, a key that was never written reads as -1 and not as the default
        // used in the check above.
        Assert.Equal((int)GoldNotation.Letters, game.Framework.Settings.GetInt(Preferences.NUMBER_NOTATION, -1));
    }

    [Fact]
    public void VersionAndSaveLocationAreShownAndExportWithoutAClipboardSaysSo()
    {
        using var game = NewGame();
        var popup = OpenSettings(game);
        Assert.StartsWith("Version ", popup.VersionText.Content);
        Assert.Contains("memory", popup.SaveText.Content); // this game keeps no file
        game.Tap(popup.ExportButton);
        Assert.Contains("no clipboard", popup.StatusText.Content);
        // The export text is produced and kept on the popup even though it could not be copied.
        Assert.StartsWith(ProgressTransfer.Header, popup.LastExport);
    }

    /// <summary>
    /// The cases fail in different ways: no text, text without the prefix, a prefix followed by
    /// characters outside base64, and a prefix followed by well-formed base64 whose content is
    /// still refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("GRENWICK1:!!!not base64")]
    [InlineData("GRENWICK1:AAAA")]
    public void ADamagedImportChangesNothingAndSaysWhy(string text)
    {
        using var game = NewGame();
        // Comparing two whole exports covers all exported progress at once, so no key has to be
        // checked by itself.
        var before = ProgressTransfer.Export(game.Framework.Settings);
        var popup = OpenSettings(game);
        popup.Import(text);
        game.Frames(2);
        Assert.StartsWith("Nothing imported: ", popup.StatusText.Content);
        // The text is refused before the player is asked, so no confirmation opens.
        Assert.False(game.UI.HasPopup(ConfirmPopup.PopupName));
        Assert.Equal(before, ProgressTransfer.Export(game.Framework.Settings));
    }

    [Fact]
    public void ResetAsksFirstSayingWhatIsLostAndCancelKeepsEverything()
    {
        using var game = NewGame();
        game.SetGold(5000);
        var popup = OpenSettings(game);
        game.Tap(popup.ResetButton);
        game.Seconds(0.4f);
        var confirm = game.Find<ConfirmPopup>("Popup/" + ConfirmPopup.PopupName, UIGroupNames.Popup)!;
        Assert.Contains("All progress is lost", confirm.MessageText.Content);
        Assert.Contains("backup", confirm.MessageText.Content);
        game.Tap(confirm.CancelButton);
        game.Seconds(0.4f);
        // Gold stands in for the progress: the 5000 set above must survive the cancel.
        Assert.Equal(5000, (int)game.Gold);
    }

    [Fact]
    public void ConfirmingTheResetWithoutAHostStartsTheFarmAgainAndKeepsTheSoundSettings()
    {
        using var game = NewGame();
        // Read before the gold is changed, so the check after the reset follows whatever a new
        // game starts with and needs no fixed number.
        var start = game.Gold;
        game.SetGold(5000);
        // 0.7 is neither the music default of 0.3 nor full volume, so a setting that was reset and
        // filled in again could not pass for the kept one.
        game.Framework.Get<SoundManager>().SetVolume(game.Framework.Settings, SoundExtension.MusicGroupName, 0.7f);
        var popup = OpenSettings(game);
        game.Tap(popup.ResetButton);
        game.Seconds(0.4f);
        var confirm = game.Find<ConfirmPopup>("Popup/" + ConfirmPopup.PopupName, UIGroupNames.Popup)!;
        game.Tap(confirm.ConfirmButton);
        game.Seconds(0.4f);
        Assert.Equal(start, game.Gold);
        Assert.Equal(0.7f, game.Framework.Settings.GetFloat(Constant.Setting.MusicVolume), 3);
        // Confirming also closes the settings popup underneath, not just the confirmation.
        Assert.False(game.UI.HasPopup(SettingsPopup.PopupName));
    }

    /// <summary>
    /// Deliveries are counted per call and not by their amount: two Wheat and one Cow make 3. The
    /// amounts also add up to 180, so gold would show 360 if deliveries were added to what
    /// GoldEarned reports.
    /// </summary>
    [Fact]
    public void TheStatisticsPopupShowsTheKeptCounters()
    {
        using var game = NewGame();
        var stats = game.Framework.Get<PlayStatistics>();
        stats.GuestServed();
        stats.GuestServed();
        stats.GuestAngry();
        stats.ItemDelivered(MachineType.Wheat, 40);
        stats.ItemDelivered(MachineType.Wheat, 40);
        stats.ItemDelivered(MachineType.Cow, 100);
        stats.GoldEarned(180);
        var popup = game.OpenPopup<StatisticsPopup>(StatisticsPopup.PopupName);
        game.Seconds(0.3f);
        Assert.Equal(("Whole game", "2", "1", "3", "180"), (popup.ScopeText.Content, popup.Served.Content, popup.Angry.Content, popup.Delivered.Content, popup.Gold.Content));
        Assert.Equal("Wheat 2   Cow 1", popup.Goods.Content);
        // Nothing was recorded for level 2, so its counter reads zero and a sentence takes the
        // place of the goods list, while the whole-game page still has figures.
        popup.Show(2);
        Assert.Equal(("Level 2", "0", "Nothing delivered yet"), (popup.ScopeText.Content, popup.Served.Content, popup.Goods.Content));
    }
}
