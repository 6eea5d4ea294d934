using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.Platform.Sdl.Drawing;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.Tests.Game;
using StbImageSharp;
using Xunit.Abstractions;

namespace Mahjong.Tests.Drawing;

/// <summary>
/// The drawing of the SDL backend against pictures the raylib backend took of the same frames
/// (<c>--screenshot</c> after 90 fixed frames at 1280×720, seed 1, no idle hint): the game's screens
/// drawn here from a headless world stepped the same way, through the kept picture and partial
/// presentation as in the window. Fonts are rasterised by other code than the reference's, so glyph edges
/// differ by a few levels; anything laid out, framed, shaded or coloured otherwise differs over many pixels.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PictureTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720, Frames = 90;
    /// <summary>A pixel counts as different when a channel is off by more than this.</summary>
    private const int Tolerance = 40;
    /// <summary>
    /// Glyph edges alone put 0.1–1 % of the pixels past the tolerance (the shaper's advances are fractional,
    /// the old font code's whole); a wrong shading, framing or colour anywhere puts several per cent.
    /// </summary>
    private const double MostOff = 0.015;

    /// <summary>
    /// Each screen at one pixel to the point, and two at two (a high-density screen of twice the pixels): that
    /// picture, halved, is the same picture, text included, which is shaped at the real pixel size.
    /// </summary>
    public static TheoryData<string, int> Screens => new()
    {
        { "level", 1 }, { "start", 1 }, { "map", 1 }, { "free", 1 }, { "paused", 1 }, { "level", 2 }, { "map", 2 },
    };

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void EachScreenLooksAsTheRaylibBackendDrewIt(string screen, int density)
    {
        using var harness = GlHarness.Open(Width * density, Height * density);
        Skip.If(harness is null, GlHarness.NoDisplay);
        Skip.If(harness.PixelSize != (Width * density, Height * density), "The display gave the test window another size.");
        var data = Directory.CreateTempSubdirectory("mahjong-picture-");
        try
        {
            var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "resources"), seed: 1, Width * density, Height * density, data.FullName);
            host.Resize(Width * density, Height * density, pixelsPerPoint: density);
            Open(host.World, screen);
            using var drawer = new GlDrawer(harness, host.World.Resources, host.World.Typesetter!, keepStanding: true);
            var shot = Path.Combine(data.FullName, "shot.png");
            for (var frame = 1; frame <= Frames; frame++)
            {
                host.Frame();
                drawer.Draw(host.World, frame == Frames ? shot : null);
                drawer.Present();
            }
            Keep(shot, screen + (density > 1 ? "@" + density : ""));
            var drawn = Load(shot);
            Assert.Equal((Width * density, Height * density), (drawn.Width, drawn.Height));
            var (largest, share) = Compare(Load(Path.Combine(AppContext.BaseDirectory, "Drawing", "References", screen + ".png")), Halved(drawn, density));
            output.WriteLine($"{screen} at {density}× ({drawer.Renderer}, shown by parts: {drawer.PresentsByParts}, frames kept: {drawer.KeepsFrames}): largest difference {largest} of 255; {share:P2} of pixels off by more than {Tolerance}");
            Assert.True(share < MostOff, $"{share:P2} of the pixels of {screen} differ by more than {Tolerance} (largest difference {largest})");
        }
        finally
        {
            Shared.level = 0;
            Shared.freeGame = null;
            data.Delete(recursive: true);
        }
    }

    private static void Open(World world, string screen)
    {
        Scenes.RegisterAll(world);
        Shared.noIdleHint = true;
        Shared.level = screen is "level" or "paused" ? 238 : 0;
        Shared.freeGame = screen == "free" ? Dealt(FreePlayStart.FromCommandLine("Turtle", null, 1, world.Resources, 1).Game!) : null;
        world.LoadSceneNow(screen switch
        {
            "start" => SceneNames.Start,
            "map" => SceneNames.Levels,
            _ => SceneNames.Game,
        });
        if (screen == "paused") LevelPause.Of(world)!.Pause();
    }

    /// <summary>Dealt before the first frame, as a screenshot run deals it.</summary>
    private static FreeGame Dealt(FreeGame game) => game with { Deal = FreeDealer.Deal(new TileLayout(game.Positions), game.Number) };

    /// <summary>
    /// Where <c>MAHJONG_PICTURES</c> names a folder, the picture drawn is kept there under the screen's name:
    /// the way to look at a failure, or to take new references once a screen is meant to change.
    /// </summary>
    private static void Keep(string shot, string screen)
    {
        if (Environment.GetEnvironmentVariable("MAHJONG_PICTURES") is { Length: > 0 } folder)
            File.Copy(shot, Path.Combine(Directory.CreateDirectory(folder).FullName, screen + ".png"), overwrite: true);
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);

    /// <summary>Each pixel the mean of the <paramref name="density"/> × <paramref name="density"/> it was drawn as.</summary>
    private static ImageResult Halved(ImageResult picture, int density)
    {
        if (density == 1) return picture;
        int w = picture.Width / density, h = picture.Height / density;
        var data = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                for (var c = 0; c < 3; c++)
                {
                    var sum = 0;
                    for (var dy = 0; dy < density; dy++)
                        for (var dx = 0; dx < density; dx++) sum += picture.Data[((y * density + dy) * picture.Width + x * density + dx) * 3 + c];
                    data[(y * w + x) * 3 + c] = (byte)(sum / (density * density));
                }
        return new ImageResult { Width = w, Height = h, Data = data, Comp = ColorComponents.RedGreenBlue, SourceComp = ColorComponents.RedGreenBlue };
    }

    /// <summary>The largest channel difference and the share of pixels off by more than the tolerance.</summary>
    private static (int Largest, double Share) Compare(ImageResult expected, ImageResult actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int largest = 0, off = 0;
        for (var i = 0; i < expected.Data.Length; i += 3)
        {
            var d = 0;
            for (var c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(expected.Data[i + c] - actual.Data[i + c]));
            largest = Math.Max(largest, d);
            if (d > Tolerance) off++;
        }
        return (largest, off / (double)(expected.Width * expected.Height));
    }
}
