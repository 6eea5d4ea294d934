using Mahjong.board;

namespace Mahjong.Content.Audio;

/// <summary>
/// The game's three sounds, synthesised: a two-note bell for a match, a damped wooden knock for
/// tiles landing, and a short tick for buttons. All mono 16-bit at 44.1 kHz, peaks at −3 dBFS.
/// </summary>
internal static class SoundsCommand
{
    public const int Rate = 44100;

    public static int Run()
    {
        var folder = Path.Combine(Paths.Resources, "Sounds");
        Wav.Write(Path.Combine(folder, "match.wav"), Chime(), Rate);
        Wav.Write(Path.Combine(folder, "impact.wav"), Clack(), Rate);
        Wav.Write(Path.Combine(folder, "click.wav"), Click(), Rate);
        Console.WriteLine($"sounds written to {folder}");
        return 0;
    }

    private static float[] Samples(double seconds, Func<double, double> wave)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)wave((double)i / Rate);
        // A few milliseconds of fade at both ends keep the edges from clicking.
        var fade = Rate / 400;
        for (var i = 0; i < fade && i < samples.Length; i++)
        {
            samples[i] *= (float)i / fade;
            samples[^(i + 1)] *= (float)i / fade;
        }
        return samples;
    }

    private static float[] Chime() => Samples(0.32, t =>
    {
        // E6 then B6 a little later, each with a soft octave partial, ringing out.
        double Bell(double f, double start) => t < start ? 0 :
            Math.Exp(-(t - start) * 9) * (Math.Sin(2 * Math.PI * f * (t - start)) + 0.3 * Math.Sin(4 * Math.PI * f * (t - start)));
        return Bell(1318.5, 0) + 0.8 * Bell(1975.5, 0.06);
    });

    private static float[] Clack()
    {
        var noise = new DealRandom(7);
        var low = 0.0;
        return Samples(0.2, t =>
        {
            // Filtered noise for the hit plus two damped wood modes.
            low += 0.25 * (noise.NextDouble() * 2 - 1 - low);
            return Math.Exp(-t * 60) * low * 1.5
                + Math.Exp(-t * 35) * Math.Sin(2 * Math.PI * 420 * t)
                + 0.5 * Math.Exp(-t * 50) * Math.Sin(2 * Math.PI * 910 * t);
        });
    }

    private static float[] Click() => Samples(0.05, t =>
        Math.Exp(-t * 140) * (Math.Sin(2 * Math.PI * 1800 * t) + 0.4 * Math.Sin(2 * Math.PI * 3100 * t)));
}
