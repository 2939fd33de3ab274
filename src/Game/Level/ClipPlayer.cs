using Grenwick;
/// <summary>
/// A legacy-style animation player: named clips with their lengths, one playing at a time, each
/// with its own playback speed. The renderer reads <see cref="Current"/>, <see cref="Speed"/> and
/// <see cref="Elapsed"/>; the level only starts clips and sets speeds.
/// </summary>
public class ClipPlayer : Component, IPresentationOnly
{
    /// <summary>The clips this object can play, with their lengths in seconds.</summary>
    public Clip[] clips = Array.Empty<Clip>();

    public class Clip
    {
        public string name = "";
        public float length = 1f;
        public float speed = 1f;
    }

    // The clip found for Current in clips, kept while neither changes (Speed is read every frame).
    private Clip[]? _foundIn;
    private string? _foundName;
    private Clip? _found;

    public string Current { get; private set; } = "";
    public float Elapsed { get; private set; }
    public float Speed => CurrentClip()?.speed ?? 1f;

    private Clip? CurrentClip()
    {
        if (!ReferenceEquals(_foundIn, clips) || !ReferenceEquals(_foundName, Current))
        {
            _found = Find(Current);
            _foundIn = clips;
            _foundName = Current;
        }
        return _found;
    }

    public void Play(string name)
    {
        Current = name;
        Elapsed = 0f;
    }

    public float GetLength(string name) => Find(name)?.length ?? 0f;

    public void SetSpeed(string name, float speed)
    {
        var clip = Find(name);
        if (clip != null) clip.speed = speed;
    }

    protected override void Update()
    {
        if (Current.Length > 0) Elapsed += Time.DeltaTime * Speed;
    }

    private Clip? Find(string name)
    {
        foreach (var clip in clips)
            if (clip.name == name) return clip;
        return null;
    }
}
