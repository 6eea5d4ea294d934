namespace Mahjong.Platform;

/// <summary>A sound loaded from the packaged resources (WAV bytes).</summary>
public sealed class AudioClip(string name, byte[] wav)
{
    public string Name { get; } = name;
    public byte[] Wav { get; } = wav;

    public override string ToString() => Name;
}
