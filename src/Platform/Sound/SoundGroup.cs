namespace Grenwick.Platform.Sound;

/// <summary>A named group of sounds ("Music", "Sound", "UISound") sharing a mute flag and a volume.</summary>
public sealed class SoundGroup
{
    private readonly SoundManager _manager;
    private bool _mute;
    private float _volume = 1f;

    internal SoundGroup(SoundManager manager, string name)
    {
        _manager = manager;
        Name = name;
    }

    public string Name { get; }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            _manager.RefreshVolumes(this);
        }
    }

    /// <summary>In [0, 1]; a value outside is clamped and NaN is ignored.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) return;
            value = Math.Clamp(value, 0f, 1f);
            if (_volume == value) return;
            _volume = value;
            _manager.RefreshVolumes(this);
        }
    }

    /// <summary>The volume a sound of this group plays at.</summary>
    public float EffectiveVolume(float soundVolume) => _mute ? 0f : _volume * soundVolume;
}
