/*
 * Converts sRGB colours to CIELAB as a given kind of sight perceives them, and measures how far
 * apart two such colours look. Seen and FullSight both undo the sRGB curve with Linear and finish
 * in Lab; Seen changes the linear channels in between. Their results are what DeltaE2000 takes, so
 * both colours should be made with the same sight. Nothing is kept between calls.
 */
namespace Mahjong.Tests.Window;

/// <summary>
/// How a colour looks without full colour vision (the Machado, Oliveira and Fernandes 2009 simulations at
/// full severity, applied to linear RGB, and plain greyscale by luminance) and how far apart two colours
/// look (CIEDE2000 over CIELAB, D65).
/// </summary>
internal static class ColourVision
{
    public enum Sight { Protanopia, Deuteranopia, Tritanopia, Greyscale }

    /// <summary>
    /// Each row gives one output channel from linear red, green and blue. The rows add up to 1
    /// within rounding, so greys and white keep their look.
    /// </summary>
    private static readonly double[][] Protan = [[0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998]];
    private static readonly double[][] Deutan = [[0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881]];
    private static readonly double[][] Tritan = [[1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900]];

    /// <summary>The sRGB colour (0..255 each) as seen with <paramref name="sight"/>, as CIELAB.</summary>
    public static (double L, double A, double B) Seen((double R, double G, double B) srgb, Sight sight)
    {
        double[] lin = [Linear(srgb.R / 255.0), Linear(srgb.G / 255.0), Linear(srgb.B / 255.0)];
        double[] seen;
        if (sight == Sight.Greyscale)
        {
            // Three equal channels leave only lightness to tell colours apart.
            var y = 0.2126729 * lin[0] + 0.7151522 * lin[1] + 0.0721750 * lin[2];
            seen = [y, y, y];
        }
        else
        {
            // Tritanopia falls to the default arm, as would any new Sight value without an arm of
            // its own.
            var m = sight switch { Sight.Protanopia => Protan, Sight.Deuteranopia => Deutan, _ => Tritan };
            // The matrices can leave the range: for Protan, pure green gives red 1.05, cut to 1,
            // and pure blue gives -0.20, raised to 0.
            seen = [.. m.Select(row => Math.Clamp(row[0] * lin[0] + row[1] * lin[1] + row[2] * lin[2], 0.0, 1.0))];
        }
        return Lab(seen[0], seen[1], seen[2]);
    }

    /// <summary>The sRGB colour as CIELAB, as full colour vision sees it.</summary>
    public static (double L, double A, double B) FullSight((double R, double G, double B) srgb) =>
        Lab(Linear(srgb.R / 255.0), Linear(srgb.G / 255.0), Linear(srgb.B / 255.0));

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static (double L, double A, double B) Lab(double r, double g, double b)
    {
        // Dividing by the white point makes x, y and z all 1 for white, which gives L 100 and A
        // and B 0.
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        var y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        // The straight piece near zero avoids the cube root's steep start; F(0) is 16/116, so
        // black gets L 0.
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return (116.0 * fy - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    /// <summary>CIEDE2000 colour difference of two CIELAB colours.</summary>
    public static double DeltaE2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        static double Rad(double d) => d * Math.PI / 180.0;
        static double Deg(double r) => r * 180.0 / Math.PI;
        var c1 = Math.Sqrt(one.A * one.A + one.B * one.B);
        var c2 = Math.Sqrt(two.A * two.A + two.B * two.B);
        var cBar7 = Math.Pow((c1 + c2) / 2.0, 7);
        // Stretches A for dull colours: g is 0.5 at zero chroma and nears 0 far above 25.
        var g = 0.5 * (1.0 - Math.Sqrt(cBar7 / (cBar7 + Math.Pow(25, 7))));
        var (a1, a2) = ((1 + g) * one.A, (1 + g) * two.A);
        var (cp1, cp2) = (Math.Sqrt(a1 * a1 + one.B * one.B), Math.Sqrt(a2 * a2 + two.B * two.B));
        // Brings the angle into 0 to 360, so -90 becomes 270. A pure grey has no hue and gets 0.
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Deg(Math.Atan2(b, a)) + 360.0) % 360.0;
        var (h1, h2) = (Hue(one.B, a1), Hue(two.B, a2));
        var dL = two.L - one.L;
        var dC = cp2 - cp1;
        // Takes the short way round the circle: from 350 to 10 is -340, which becomes 20.
        var dh = cp1 * cp2 == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        var dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(Rad(dh / 2));
        var lBar = (one.L + two.L) / 2;
        var cBar = (cp1 + cp2) / 2;
        // The mean follows the same arc: 350 and 10 give 0, not 180. If one colour is grey, its
        // hue is 0 and the sum is the other's hue.
        var hBar = cp1 * cp2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Rad(hBar - 30)) + 0.24 * Math.Cos(Rad(2 * hBar)) + 0.32 * Math.Cos(Rad(3 * hBar + 6)) - 0.20 * Math.Cos(Rad(4 * hBar - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25, 7)));
        // The weights are at their least, 1, for mid lightness or zero chroma, and grow from
        // there, so equal steps count for less.
        var sl = 1 + 0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2));
        var sc = 1 + 0.045 * cBar;
        var sh = 1 + 0.015 * cBar * t;
        // Matters only for strong colours with a mean hue near 275, where dTheta peaks at 30;
        // elsewhere it is almost 0.
        var rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }
}
