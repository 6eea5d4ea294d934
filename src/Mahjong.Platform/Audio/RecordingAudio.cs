namespace Mahjong.Platform;

/// <summary>Headless audio: remembers what would have been played.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public List<(AudioClip Clip, float Volume)> Played { get; } = new();
    public bool Paused { get; set; }

    public void Play(AudioClip clip, float volume) => Played.Add((clip, volume));
}
