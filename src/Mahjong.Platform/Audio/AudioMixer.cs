namespace Mahjong.Platform;

/// <summary>Plays one-shots on the world's output; a global pause silences everything.</summary>
public sealed class AudioMixer(IAudioOutput output)
{
    private bool paused;

    public bool Paused
    {
        get => paused;
        set { paused = value; output.Paused = value; }
    }

    internal void Play(AudioClip clip, float volume)
    {
        if (!paused) output.Play(clip, volume);
    }
}
