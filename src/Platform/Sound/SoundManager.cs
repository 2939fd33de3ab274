using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Sound;

/// <summary>
/// Plays sounds by asset name in named groups, each with its own mute flag and volume, and
/// hands out a serial id per sound to stop it by. Changing a group applies at once to its
/// playing sounds. The backend does the playing; each frame the manager forgets ended sounds.
/// </summary>
public sealed class SoundManager : IFrameService, IDisposable
{
    private readonly ISoundBackend _backend;
    private readonly ILog _log;
    private readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal);
    private readonly List<Playing> _playing = new();
    private int _nextSerialId;

    /// <summary>Where the manager and the helpers that extend it report bad groups or assets.</summary>
    public ILog Log => _log;

    public SoundManager(ISoundBackend backend, ILog log)
    {
        _backend = backend;
        _log = log;
    }

    public int Order => FrameOrder.Sound;
    public int SoundGroupCount => _groups.Count;
    public int PlayingCount => _playing.Count;

    /// <summary>Adds a group; false (logged) for an empty name or one already there.</summary>
    public bool AddSoundGroup(string soundGroupName, bool mute = false, float volume = 1f)
    {
        if (string.IsNullOrEmpty(soundGroupName))
        {
            _log.Error("Sound group name is invalid.");
            return false;
        }
        if (_groups.ContainsKey(soundGroupName))
        {
            _log.Error($"Sound group '{soundGroupName}' already exists.");
            return false;
        }
        _groups[soundGroupName] = new SoundGroup(this, soundGroupName) { Mute = mute, Volume = volume };
        return true;
    }

    public bool HasSoundGroup(string soundGroupName) => _groups.ContainsKey(soundGroupName);

    public SoundGroup? GetSoundGroup(string soundGroupName) =>
        soundGroupName != null && _groups.TryGetValue(soundGroupName, out var group) ? group : null;

    /// <summary>Starts a sound and returns its serial id (from 1 up), or 0 when it cannot be played (logged).</summary>
    public int PlaySound(string assetName, string soundGroupName, bool loop = false, float volume = 1f)
    {
        var group = GetSoundGroup(soundGroupName);
        if (group == null)
        {
            _log.Error($"Sound group '{soundGroupName}' is invalid; sound '{assetName}' is not played.");
            return 0;
        }
        if (string.IsNullOrEmpty(assetName))
        {
            _log.Error("Sound asset name is invalid.");
            return 0;
        }
        volume = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        var serialId = ++_nextSerialId;
        if (!_backend.Play(serialId, assetName, loop, group.EffectiveVolume(volume)))
        {
            _log.Error($"Sound '{assetName}' could not be played.");
            return 0;
        }
        _playing.Add(new Playing(serialId, group, volume));
        return serialId;
    }

    public bool IsPlaying(int serialId) => IndexOf(serialId) >= 0;

    /// <summary>Stops a playing sound; false when it has ended already or never started.</summary>
    public bool StopSound(int serialId)
    {
        var index = IndexOf(serialId);
        if (index < 0) return false;
        _playing.RemoveAt(index);
        _backend.Stop(serialId);
        return true;
    }

    /// <summary>Stops every sound (a scene change calls this).</summary>
    public void StopAllLoadedSounds()
    {
        for (var i = _playing.Count - 1; i >= 0; i--) _backend.Stop(_playing[i].SerialId);
        _playing.Clear();
    }

    public void Tick(GameTime time)
    {
        _backend.Update();
        for (var i = _playing.Count - 1; i >= 0; i--)
            if (!_backend.IsPlaying(_playing[i].SerialId)) _playing.RemoveAt(i);
    }

    public void Dispose()
    {
        StopAllLoadedSounds();
        if (_backend is IDisposable disposable) disposable.Dispose();
    }

    internal void RefreshVolumes(SoundGroup group)
    {
        for (var i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (p.Group == group) _backend.SetVolume(p.SerialId, group.EffectiveVolume(p.Volume));
        }
    }

    private int IndexOf(int serialId)
    {
        for (var i = 0; i < _playing.Count; i++)
            if (_playing[i].SerialId == serialId) return i;
        return -1;
    }

    private readonly record struct Playing(int SerialId, SoundGroup Group, float Volume);
}
