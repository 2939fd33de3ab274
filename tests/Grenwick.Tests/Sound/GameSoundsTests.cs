/*
 * Follows sounds from their trigger, be it a game event, a button press or a direct call on the
 * cues, to the backend that would play them. Most tests use SoundGame, whose recording backend
 * keeps each start in Played even after the sound has ended, so starts can be counted. Events are
 * queued and reach the cues only when a frame runs, which is why they are fired together with a
 * step. The last test builds the real GameApp instead, to check that the cues come and go with it.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.SceneLoading;
using Grenwick.Platform.Widgets;
using Grenwick.Procedure;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Sound;

public class GameSoundsTests
{
    /// <summary>
    /// Rows hold factories, so an event is created only after the test has built its game; the
    /// scene row depends on that because it reads GameEntry.Pool. A null asset means the event must
    /// stay silent: gold plays a coin for +5 but nothing for -5.
    /// </summary>
    public static TheoryData<string, Func<GameEventArgs>, string?> Cues => new()
    {
        { "gold earned", () => CurrencyGoldChangedEventArgs.Create(new BigInteger(5), new BigInteger(105)), Constant.Sound.Coin },
        { "gold spent", () => CurrencyGoldChangedEventArgs.Create(new BigInteger(-5), new BigInteger(95)), null },
        { "machine unlocked", () => MachineUnlockEventArgs.Create(MachineType.Cow), Constant.Sound.Pop },
        { "machine upgraded", () => MachineUpgradeEventArgs.Create(MachineType.Cow), Constant.Sound.Pop },
        { "level upgrade bought", () => UpgradeSuccessEventArgs.Create(UpgradeType.None, null), Constant.Sound.Fanfare },
        { "another scene loaded", () => LoadSceneSuccessEventArgs.Create(GameEntry.Pool, "Assets/Project/Scenes/Other.scene", 0, null), null },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Game_events_play_their_effect_in_the_sound_group(string what, Func<GameEventArgs> create, string? asset)
    {
        using var game = new SoundGame();
        game.FireAndStep(create());

        var expected = asset == null ? Array.Empty<(string, bool)>() : new[] { (asset, false) };
        Assert.Equal(expected, game.Backend.Played.Select(p => (p.asset, p.loop)).ToArray());
        // The row's description serves as the failure message. Logged errors are checked only for
        // rows that expect a sound.
        Assert.True(asset == null || game.Log.Errors.Count == 0, what);
    }

    [Fact]
    public void A_level_scene_starts_the_music_loop_once_and_the_jingle_each_time()
    {
        using var game = new SoundGame();
        // The level loads carry this procedure as user data, unlike the silent scene row in Cues,
        // which also names another scene.
        var change = new ProcedureChangeScene();
        game.FireAndStep(LoadSceneSuccessEventArgs.Create(game.Framework.Pool, "Assets/Project/Scenes/Level_1.scene", 0, change));

        Assert.Equal(new[] { (Constant.Sound.LevelMusic, true), (Constant.Sound.LevelStart, false) },
            game.Backend.Played.Select(p => (p.asset, p.loop)).ToArray());
        Assert.Equal(game.Backend.Played[0].serialId, game.Cues.MusicSerialId);

        // The scene change stops every sound before the next level loads; the music comes back with it.
        game.Sound.StopAllLoadedSounds();
        // Zero means that no music is playing, so the next level load has to start it again.
        Assert.Equal(0, game.Cues.MusicSerialId);
        game.FireAndStep(LoadSceneSuccessEventArgs.Create(game.Framework.Pool, "Assets/Project/Scenes/Level_2.scene", 0, change));
        game.FireAndStep(LoadSceneSuccessEventArgs.Create(game.Framework.Pool, "Assets/Project/Scenes/Level_2.scene", 0, change));

        // Three level loads give three jingles but two music starts: the second Level_2 load finds
        // the loop already running.
        Assert.Equal(2, game.Backend.CountOf(Constant.Sound.LevelMusic));
        Assert.Equal(3, game.Backend.CountOf(Constant.Sound.LevelStart));
        Assert.NotEqual(0, game.Cues.MusicSerialId);
    }

    // Gold arrives every frame (1/32 s) for 40 frames. A coin may sound when 0.15 s have passed
    // since the last one, so every fifth frame: frames 1, 6, 11, … 36.
    //   frame: 1    6    11   16   21   26   31   36   40
    //   coin:  x    x    x    x    x    x    x    x
    // The limit is on real time, so double speed changes nothing.
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Coins_sound_at_most_once_every_0_15_s_of_real_time(float gameSpeed)
    {
        using var game = new SoundGame();
        game.Framework.Time.TimeScale = gameSpeed;
        for (var frame = 0; frame < 40; frame++)
        {
            // Three deliveries in the same frame still make one chime.
            for (var i = 0; i < 3; i++) game.Framework.Events.Fire(null, CurrencyGoldChangedEventArgs.Create(BigInteger.One, BigInteger.One));
            game.Frames(1);
        }
        // Four frames are 0.125 s, still under the limit, and five are 0.156 s, so coins sound
        // five frames apart and 40 frames hold eight.
        Assert.Equal(8, game.Backend.CountOf(Constant.Sound.Coin));

        // The last coin sounded at frame 36, so after these quiet frames the next one, at frame
        // 46, is well past the limit.
        game.Frames(5);
        game.FireAndStep(CurrencyGoldChangedEventArgs.Create(BigInteger.One, BigInteger.One));
        Assert.Equal(9, game.Backend.CountOf(Constant.Sound.Coin));
    }

    [Fact]
    public void A_button_click_plays_the_click_in_the_interface_group_and_a_disabled_one_stays_quiet()
    {
        using var game = new SoundGame();
        var button = game.Framework.World.CreateObject("Button").AddComponent<Button>();
        game.Frames(1);

        button.Press();
        button.Interactable = false;
        button.Press();

        Assert.Equal(1, game.Backend.CountOf(Constant.Sound.Click));
        // No frame has run since the press, so the one-shot click still counts as playing; a sound
        // from the disabled press would make it two.
        Assert.Equal(1, game.Sound.PlayingCount);
    }

    /// <summary>
    /// Each row pairs a group with a cue that plays in it, so muting that group must reach that
    /// cue.
    /// </summary>
    public static TheoryData<string, Action<SoundGame>, string> Muted => new()
    {
        { SoundExtension.MusicGroupName, g => g.Cues.PlayMusic(), Constant.Sound.LevelMusic },
        { SoundExtension.SoundGroupName, g => g.Cues.PlayPop(), Constant.Sound.Pop },
        { SoundExtension.UISoundGroupName, g => g.Cues.PlayClick(), Constant.Sound.Click },
    };

    [Theory]
    [MemberData(nameof(Muted))]
    public void A_muted_group_silences_its_playing_and_new_sounds_until_unmuted(string group, Action<SoundGame> play, string asset)
    {
        using var game = new SoundGame();
        play(game);
        // Single also proves that the first call started exactly one sound. No frame may run in
        // this test, because the backend drops one-shot sounds on the next one and their volumes
        // could no longer be looked up.
        var playing = game.Backend.Played.Single(p => p.asset == asset).serialId;

        game.Sound.Mute(game.Framework.Settings, group, true);
        play(game);
        var later = game.Backend.Played.Last(p => p.asset == asset).serialId;
        Assert.Equal(0f, game.Backend.Volumes[playing]);
        Assert.Equal(0f, game.Backend.Volumes[later]);

        game.Sound.Mute(game.Framework.Settings, group, false);
        // A sound started under mute runs at volume 0 rather than being skipped, so unmuting can
        // bring it up to full volume.
        Assert.Equal(1f, game.Backend.Volumes[later]);
    }

    [Fact]
    public void The_game_installs_the_cues_and_lets_go_of_them_when_it_ends()
    {
        var backend = new RecordingSoundBackend();
        var app = GameApp.Create(new GameAppOptions { ContentRoot = ShippedContent.Root, SoundBackend = backend });
        // Kept in a local because the bus is queried again after the app is disposed, when
        // GameEntry may no longer offer it.
        var events = GameEntry.Event;
        try
        {
            var button = GameEntry.World.CreateObject("Button").AddComponent<Button>();
            app.Step(SoundGame.Step);
            button.Press();
            Assert.Equal(1, backend.CountOf(Constant.Sound.Click));
            Assert.True(events.Count(CurrencyGoldChangedEventArgs.EventId) > 0);
        }
        finally
        {
            // Disposal sits in the finally block so that a failed assertion cannot leave this app
            // installed for later tests. The check asks only for fewer handlers, not for none, so
            // it does not depend on who else listens to gold changes.
            var before = events.Count(CurrencyGoldChangedEventArgs.EventId);
            app.Dispose();
            Assert.True(events.Count(CurrencyGoldChangedEventArgs.EventId) < before);
        }
    }
}
