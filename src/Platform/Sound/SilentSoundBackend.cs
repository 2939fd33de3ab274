namespace Grenwick.Platform.Sound;

/// <summary>Plays nothing: loops run until stopped, one-shot sounds end on the next frame.</summary>
public sealed class SilentSoundBackend : ISoundBackend
{
    private readonly Dictionary<int, bool> _playing = new();
    private readonly List<int> _ended = new();

    public bool Play(int serialId, string assetName, bool loop, float volume)
    {
        _playing[serialId] = loop;
        return true;
    }

    public void SetVolume(int serialId, float volume) { }

    public void Stop(int serialId) => _playing.Remove(serialId);

    public bool IsPlaying(int serialId) => _playing.ContainsKey(serialId);

    public void Update()
    {
        foreach (var (id, loop) in _playing)
            if (!loop) _ended.Add(id);
        for (var i = 0; i < _ended.Count; i++) _playing.Remove(_ended[i]);
        _ended.Clear();
    }
}
