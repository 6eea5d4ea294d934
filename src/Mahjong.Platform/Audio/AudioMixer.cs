namespace Mahjong.Platform;

/// <summary>
/// Plays one-shots on the world's output. A global pause silences everything for a while (an ad);
/// mute is the player's own switch, kept apart so that the end of a pause does not unmute.
/// </summary>
public sealed class AudioMixer(IAudioOutput output)
{
    private bool paused;
    private bool muted;

    public bool Paused
    {
        get => paused;
        set { paused = value; output.Paused = paused || muted; }
    }

    public bool Muted
    {
        get => muted;
        set { muted = value; output.Paused = paused || muted; }
    }

    internal void Play(AudioClip clip, float volume)
    {
        if (!paused && !muted) output.Play(clip, volume);
    }
}
