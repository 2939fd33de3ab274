/*
 * Maps each caller-chosen serial id to a live Raylib voice or music stream. Play resolves the
 * asset to a file and stores what it starts under the id; SetVolume, Stop and IsPlaying then look
 * the id up, voices first. Update has to be called regularly: it feeds the streams and releases
 * finished voices, while a loop stays until Stop or Dispose. Enabled is settled once in the
 * constructor and decides whether Play, Stop, IsPlaying and Update go to Raylib or to the silent
 * backend.
 */
using Grenwick.Platform.Logging;
using Grenwick.Platform.Resources;
using Grenwick.Platform.Sound;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// Plays the game's sounds through Raylib's audio device: one-shot sounds as aliases of a
/// cached sound (so one effect can overlap itself), loops as music streams. Without an audio
/// device every call behaves like the silent backend, so the game runs on.
/// </summary>
internal sealed class RaylibSoundBackend : ISoundBackend, IDisposable
{
    private readonly ResourceLoader _paths;
    private readonly ILog _log;
    private readonly SilentSoundBackend _silent = new();
    /// <summary>
    /// Keyed by resolved path, so asset names that resolve to the same file share one loaded sound.
    /// </summary>
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Sound> _voices = new();
    private readonly Dictionary<int, Music> _music = new();
    /// <summary>
    /// Scratch list for Update, empty between calls and kept to avoid a new list each time.
    /// </summary>
    private readonly List<int> _ended = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public RaylibSoundBackend(string contentRoot, ILog log)
    {
        _paths = new ResourceLoader(contentRoot, log);
        _log = log;
        Raylib.InitAudioDevice();
        Enabled = Raylib.IsAudioDeviceReady();
        if (!Enabled) log.Warning("No audio device: the game runs silent.");
    }

    public bool Enabled { get; }

    public bool Play(int serialId, string assetName, bool loop, float volume)
    {
        if (!Enabled) return _silent.Play(serialId, assetName, loop, volume);
        var path = _paths.ResolvePath(assetName, out var error);
        if (path == null || !File.Exists(path))
        {
            Report(assetName, error ?? $"Sound '{assetName}' is missing.");
            return false;
        }
        if (loop)
        {
            var music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music))
            {
                Report(assetName, $"Sound '{assetName}' cannot be decoded.");
                return false;
            }
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            _music[serialId] = music;
            return true;
        }
        if (!_sounds.TryGetValue(path, out var sound))
        {
            sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(sound))
            {
                Report(assetName, $"Sound '{assetName}' cannot be decoded.");
                return false;
            }
            _sounds[path] = sound;
        }
        // The alias has its own playback state and volume but shares the cached sound's samples,
        // so that sound must outlive it.
        var voice = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
        _voices[serialId] = voice;
        return true;
    }

    public void SetVolume(int serialId, float volume)
    {
        // Without a device both maps stay empty, so this does nothing, as for an unknown id.
        if (_voices.TryGetValue(serialId, out var v)) Raylib.SetSoundVolume(v, volume);
        else if (_music.TryGetValue(serialId, out var m)) Raylib.SetMusicVolume(m, volume);
    }

    public void Stop(int serialId)
    {
        if (!Enabled) { _silent.Stop(serialId); return; }
        // Removing the entry as it is looked up means a second Stop for the same id finds nothing
        // and cannot unload twice.
        if (_voices.Remove(serialId, out var v))
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
        }
        else if (_music.Remove(serialId, out var m))
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
    }

    public bool IsPlaying(int serialId) =>
        Enabled ? _voices.ContainsKey(serialId) || _music.ContainsKey(serialId) : _silent.IsPlaying(serialId);

    public void Update()
    {
        if (!Enabled) { _silent.Update(); return; }
        foreach (var (_, m) in _music) Raylib.UpdateMusicStream(m);
        // Finished ids are gathered first because Stop removes entries from the map being walked
        // here.
        foreach (var (id, v) in _voices)
            if (!Raylib.IsSoundPlaying(v)) _ended.Add(id);
        for (var i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
    }

    // One line per missing asset, not one per play.
    private void Report(string assetName, string message)
    {
        // Add returns false for a name already in the set, so a later, different error for that
        // asset is not logged either.
        if (_reported.Add(assetName)) _log.Error(message);
    }

    public void Dispose()
    {
        if (!Enabled) return;
        // Keys are copied because Stop changes the map. Aliases go before the sounds whose samples
        // they share, and the device closes last.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var id in _music.Keys.ToArray()) Stop(id);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
