/*
 * Checks how SoundManager hands out ids, combines volumes and forgets sounds that have ended. The
 * constructor registers a Music group at half volume and a Sound group at the default, and xUnit
 * builds a new instance for each test, so no state carries over. Most tests play through
 * RecordingBackend and read the volume it last received for an id; the test of ending sounds uses
 * SilentSoundBackend instead.
 */
using Grenwick.Platform.Logging;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Timing;

namespace Grenwick.Tests.Platform;

public class SoundManagerTests
{
    private readonly MemoryLog _log = new();
    private readonly RecordingBackend _backend = new();
    private readonly SoundManager _sound;
    private readonly GameTime _time = new();

    public SoundManagerTests()
    {
        _sound = new SoundManager(_backend, _log);
        _sound.AddSoundGroup("Music", volume: 0.5f);
        _sound.AddSoundGroup("Sound");
    }

    [Fact]
    public void Sounds_get_rising_serial_ids_and_play_at_group_volume()
    {
        var a = _sound.PlaySound("Assets/Project/Sounds/theme.ogg", "Music", loop: true, volume: 0.8f);
        var b = _sound.PlaySound("Assets/Project/Sounds/click.wav", "Sound");
        Assert.True(a > 0 && b > a);
        // The sound's volume is multiplied by its group's: 0.8 × 0.5 = 0.4. The last argument
        // compares to five decimals, which absorbs float rounding.
        Assert.Equal(0.4f, _backend.Volumes[a], 5);
        Assert.Equal(1f, _backend.Volumes[b], 5);
    }

    [Fact]
    public void Group_changes_reach_playing_sounds_of_that_group_only()
    {
        var music = _sound.PlaySound("theme", "Music", true);
        var click = _sound.PlaySound("click", "Sound", true);

        _sound.GetSoundGroup("Music")!.Mute = true;
        Assert.Equal(0f, _backend.Volumes[music]);
        Assert.Equal(1f, _backend.Volumes[click]);

        // The volume is changed while the group is muted, so unmuting has to apply the new 0.2 and
        // not the old 0.5.
        _sound.GetSoundGroup("Music")!.Volume = 0.2f;
        _sound.GetSoundGroup("Music")!.Mute = false;
        Assert.Equal(0.2f, _backend.Volumes[music], 5);
    }

    [Fact]
    public void One_shot_sounds_are_forgotten_when_they_end_and_loops_when_stopped()
    {
        // RecordingBackend reports a sound as playing until it is stopped, so a one-shot would not
        // end there by itself.
        var silent = new SoundManager(new SilentSoundBackend(), _log);
        silent.AddSoundGroup("Sound");
        var shot = silent.PlaySound("click", "Sound");
        var loop = silent.PlaySound("hum", "Sound", loop: true);
        Assert.Equal(2, silent.PlayingCount);

        // The manager learns that the one-shot has ended during Tick; until then it still counts
        // as playing.
        silent.Tick(_time);
        Assert.False(silent.IsPlaying(shot));
        Assert.False(silent.StopSound(shot));
        Assert.True(silent.IsPlaying(loop));
        Assert.True(silent.StopSound(loop));
        Assert.False(silent.StopSound(loop));
        Assert.Equal(0, silent.PlayingCount);
    }

    [Fact]
    public void Stop_all_stops_every_sound_in_the_backend()
    {
        _sound.PlaySound("theme", "Music", true);
        _sound.PlaySound("click", "Sound", true);
        _sound.StopAllLoadedSounds();
        Assert.Equal(0, _sound.PlayingCount);
        Assert.Empty(_backend.Volumes);
    }

    [Theory]
    [InlineData("click", "Voice")]
    [InlineData("", "Sound")]
    [InlineData("missing", "Sound")]
    public void A_sound_that_cannot_play_gives_id_zero_and_an_error(string asset, string group)
    {
        // The rows cover an unknown group, an empty asset name and a backend that refuses to play.
        // Real ids are above zero, so 0 can stand for no sound.
        Assert.Equal(0, _sound.PlaySound(asset, group));
        Assert.Single(_log.Errors);
        Assert.Equal(0, _sound.PlayingCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Music")]
    public void A_group_needs_a_new_name(string name)
    {
        // Music was already added by the constructor, so that row is a duplicate; the count stays
        // at two.
        Assert.False(_sound.AddSoundGroup(name));
        Assert.Single(_log.Errors);
        Assert.Equal(2, _sound.SoundGroupCount);
    }

    private sealed class RecordingBackend : ISoundBackend
    {
        /// <summary>
        /// Maps a serial id to the last volume set; having an entry is what counts as playing.
        /// </summary>
        public Dictionary<int, float> Volumes { get; } = new();
        public bool Play(int serialId, string assetName, bool loop, float volume)
        {
            if (assetName == "missing") return false;
            Volumes[serialId] = volume;
            return true;
        }
        public void SetVolume(int serialId, float volume) => Volumes[serialId] = volume;
        public void Stop(int serialId) => Volumes.Remove(serialId);
        public bool IsPlaying(int serialId) => Volumes.ContainsKey(serialId);
        public void Update() { }
    }
}
