/*
 * Takes the place of real audio output and keeps its records in memory. Played only grows, while
 * Volumes and Loops hold entries just for sounds still playing, so the two must gain and lose ids
 * together.
 */
using Grenwick.Platform.Sound;

namespace Grenwick.Tests.Sound;

/// <summary>Remembers every sound started and the volume each playing one is at; one-shot sounds end on the next frame.</summary>
public sealed class RecordingSoundBackend : ISoundBackend
{
    private readonly List<int> _ended = new();

    public List<(int serialId, string asset, bool loop)> Played { get; } = new();
    public Dictionary<int, float> Volumes { get; } = new();
    private Dictionary<int, bool> Loops { get; } = new();

    public bool Play(int serialId, string assetName, bool loop, float volume)
    {
        Played.Add((serialId, assetName, loop));
        Volumes[serialId] = volume;
        Loops[serialId] = loop;
        return true;
    }

    public void SetVolume(int serialId, float volume)
    {
        // Without this check, a late volume change would put a stopped sound back among the
        // playing ones.
        if (Volumes.ContainsKey(serialId)) Volumes[serialId] = volume;
    }

    public void Stop(int serialId)
    {
        Volumes.Remove(serialId);
        Loops.Remove(serialId);
    }

    public bool IsPlaying(int serialId) => Volumes.ContainsKey(serialId);

    public void Update()
    {
        // Ended ids are collected first so that Stop does not change Loops while it is being
        // enumerated.
        foreach (var (id, loop) in Loops)
            if (!loop) _ended.Add(id);
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
    }

    public int CountOf(string asset) => Played.Count(p => p.asset == asset);
}
