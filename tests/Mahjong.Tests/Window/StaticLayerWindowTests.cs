using StbImageSharp;

namespace Mahjong.Tests.Window;

/// <summary>
/// The picture drawn with the standing renderers kept offscreen is the picture of a full draw: on a settled
/// board (the kept picture alone), while the idle hint shakes two tiles over it, while the auto-solver's first
/// match flies off and bursts into sparks, and on the start screen, where the landscape drifts over the kept
/// sky, and stands once its drift has stopped while the flare turns in front of the sky and behind the
/// mountains. Each comparison runs on a private display, beside the shared display's window tests.
/// </summary>
[Collection(PrivateDesktopCollection.Name)]
public sealed class StaticLayerWindowTests
{
    /// <summary>
    /// Shadows blend in another order where live tiles are drawn again, and see-through layers blend into the
    /// offscreen picture rather than the window: one step of rounding.
    /// </summary>
    private const int Rounding = 1;

    [SkippableTheory]
    // 4 s in: the board has settled after its glide into view.
    [InlineData(240, false)]
    // 10.7 s and 12.2 s in: the hint (from 10 s, for 3 s) shakes a pair.
    [InlineData(640, true)]
    [InlineData(730, true)]
    public void TheKeptPictureMatchesAFullDraw(int frames, bool hinting)
    {
        var kept = Compared(frames, "--level", "238");
        var red = GameWindowTests.Count(kept, 0, 0, kept.Width, kept.Height, (r, g, b) => r > 180 && g < 70 && b < 70);
        // Red glyphs on the faces come to about a thousand pixels; two red tile tops add about three thousand.
        Assert.Equal(hinting, red > 2500);
    }

    [SkippableTheory]
    // The solver's first pair (picked at frame 139) flies toward the camera; at 151 the first of it has burst
    // into sparks, at 152 the next pair is picked (the kept picture drawn anew); the camera moves from 153.
    [InlineData(145)]
    [InlineData(151)]
    [InlineData(152)]
    public void AMatchInFlightMatchesAFullDraw(int frames)
    {
        var kept = Compared(frames, "--solver", "--start-level", "238");
        // The picked tile flying close to the camera is a large yellow block.
        var yellow = GameWindowTests.Count(kept, 0, 0, kept.Width, kept.Height, (r, g, b) => r > 200 && g > 200 && b < 60);
        Assert.True(yellow > 10000, $"{yellow} yellow pixels");
    }

    [SkippableTheory]
    // 5 s in: the landscape drifts over the kept sky and sun.
    [InlineData(300)]
    // 16 s in: the drift stopped about 15 s in; the flare turns between the kept sky and the kept bands.
    [InlineData(960)]
    public void TheKeptBackdropMatchesAFullDraw(int frames) => Compared(frames, "--scene", "StartScene");

    /// <summary>Screenshots of the same frame drawn both ways; fails unless they match up to rounding.</summary>
    private static ImageResult Compared(int frames, params string[] scene)
    {
        Skip.IfNot(VirtualDesktop.CanRun(windowManager: false), VirtualDesktop.Missing(windowManager: false));
        using var desktop = VirtualDesktop.Start(windowManager: false);
        var folder = Path.Combine(Path.GetTempPath(), "mahjong-layer-" + Guid.NewGuid().ToString("N"));
        try
        {
            var kept = Shot(desktop, folder, "kept", frames, scene);
            var full = Shot(desktop, folder, "full", frames, [.. scene, "--full-draw"]);
            Assert.Equal((kept.Width, kept.Height), (full.Width, full.Height));
            int differing = 0, worst = 0;
            for (var i = 0; i < kept.Data.Length; i++)
            {
                var d = Math.Abs(kept.Data[i] - full.Data[i]);
                if (d > 0) differing++;
                worst = Math.Max(worst, d);
            }
            Assert.True(worst <= Rounding, $"{differing} channel values differ, by up to {worst}");
            return kept;
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// What the window shows, where only the changed parts of each frame reach it: while the hint shakes, two
    /// red tiles and no trail; once it has calmed, the picture of a full draw.
    /// </summary>
    [SkippableFact]
    public void TheWindowShowsAFullDrawOnceTheShakingHintHasCalmed()
    {
        Skip.IfNot(VirtualDesktop.CanRun(windowManager: false), VirtualDesktop.Missing(windowManager: false));
        using var desktop = VirtualDesktop.Start(windowManager: false);
        var folder = Path.Combine(Path.GetTempPath(), "mahjong-shown-" + Guid.NewGuid().ToString("N"));
        try
        {
            Picture shown;
            using (var game = new GameProcess(["--level", "238", "--seed", "5", "--size", "1024x576"], desktop: desktop, idleHint: true))
            {
                static int Red(Picture p) => p.Count(0, 0, p.Width, p.Height, (r, g, b) => r > 180 && g < 70 && b < 70);
                var hint = game.WaitFor(p => Red(p) > 2500, "the hint's red pair", TimeSpan.FromSeconds(30));
                // Two red tile tops and the red glyphs come to about four thousand pixels; a trail would add more.
                Assert.InRange(Red(hint), 2500, 5500);
                game.WaitFor(p => Red(p) < 2500, "the hint calmed", TimeSpan.FromSeconds(10));
                shown = game.WaitForStill();
            }
            // 15 s in: the hint from 10 s has ended, the next starts at 20 s.
            var full = Shot(desktop, folder, "full", 900, ["--level", "238", "--full-draw"]);
            Assert.Equal((full.Width, full.Height), (shown.Width, shown.Height));
            int differing = 0, worst = 0;
            for (var i = 0; i < full.Data.Length; i++)
            {
                var d = Math.Abs(shown.Rgb[i] - full.Data[i]);
                if (d > 0) differing++;
                worst = Math.Max(worst, d);
            }
            Assert.True(worst <= Rounding, $"{differing} channel values differ, by up to {worst}");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static ImageResult Shot(VirtualDesktop desktop, string folder, string name, int frames, string[] more)
    {
        var path = Path.Combine(folder, name + ".png");
        var exit = GameWindowTests.RunGameOn(desktop.Display, [
            "--seed", "5", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--size", "1024x576", "--screenshot", path, "--data-dir", Path.Combine(folder, name), .. more,
        ]);
        Assert.Equal(0, exit);
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }
}
