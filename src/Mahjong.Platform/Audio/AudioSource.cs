namespace Mahjong.Platform;

/// <summary>A sound player on a scene object; one-shots overlap whatever is already playing.</summary>
public sealed class AudioSource : Component
{
    public float Volume { get; set; } = 1f;

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null) World.Audio.Play(clip, Volume * volumeScale);
    }
}
