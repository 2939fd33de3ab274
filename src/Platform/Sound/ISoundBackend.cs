namespace Grenwick.Platform.Sound;

/// <summary>
/// What plays the sounds: an audio device in the window host, nothing in headless runs.
/// Sounds are named by the manager's serial ids; volumes are final (group and mute applied).
/// </summary>
public interface ISoundBackend
{
    /// <summary>Starts a sound; false when the asset cannot be played (missing, undecodable).</summary>
    bool Play(int serialId, string assetName, bool loop, float volume);
    void SetVolume(int serialId, float volume);
    void Stop(int serialId);
    /// <summary>False once a one-shot sound has ended or the sound was stopped.</summary>
    bool IsPlaying(int serialId);
    /// <summary>Called once per frame, before the manager asks which sounds have ended.</summary>
    void Update();
}
