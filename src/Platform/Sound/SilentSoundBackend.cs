namespace Grenwick.Platform.Sound;

/// <summary>Plays nothing: loops run until stopped, one-shot sounds end on the next frame.</summary>
public sealed class SilentSoundBackend : ISoundBackend
{
    private readonly Dictionary<int, bool> _playing = new();
    private readonly List<int> _ended = new();
    // One-shot sounds playing; with none, a frame has nothing to end.
    private int _oneShots;

    public bool Play(int serialId, string assetName, bool loop, float volume)
    {
        if (_playing.TryGetValue(serialId, out var wasLoop) && !wasLoop) _oneShots--;
        _playing[serialId] = loop;
        if (!loop) _oneShots++;
        return true;
    }

    public void SetVolume(int serialId, float volume) { }

    public void Stop(int serialId)
    {
        if (_playing.Remove(serialId, out var loop) && !loop) _oneShots--;
    }

    public bool IsPlaying(int serialId) => _playing.ContainsKey(serialId);

    public void Update()
    {
        if (_oneShots == 0) return;
        foreach (var (id, loop) in _playing)
            if (!loop) _ended.Add(id);
        for (var i = 0; i < _ended.Count; i++) _playing.Remove(_ended[i]);
        _oneShots -= _ended.Count;
        _ended.Clear();
    }
}
