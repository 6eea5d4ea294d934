namespace Mahjong.Platform;

/// <summary>Where one-shot sounds go: the backend's device, or a recorder in headless runs.</summary>
public interface IAudioOutput
{
    void Play(AudioClip clip, float volume);
    bool Paused { set; }
}
