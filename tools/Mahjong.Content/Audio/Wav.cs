namespace Mahjong.Content.Audio;

/// <summary>Writes 16-bit PCM mono WAV files, normalised to a −3 dBFS peak.</summary>
internal static class Wav
{
    public static void Write(string path, float[] samples, int rate)
    {
        var peak = samples.Max(s => Math.Abs(s));
        var gain = peak > 0 ? Math.Pow(10, -3 / 20.0) / peak : 0;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var writer = new BinaryWriter(File.Create(path));
        var bytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + bytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytes);
        foreach (var s in samples)
            writer.Write((short)Math.Round(Math.Clamp(s * gain, -1, 1) * short.MaxValue));
    }
}
