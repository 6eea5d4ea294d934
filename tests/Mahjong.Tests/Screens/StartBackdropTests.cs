using System.Numerics;
using Mahjong.board;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.screens;
using Mahjong.scenes;
using Mahjong.services;
using Mahjong.Tests.Game;
using Mahjong.Tests.Platform;

namespace Mahjong.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class StartBackdropTests
{
    /// <summary>
    /// The sky reaches past the top of the window and past both sides at any window shape, so no band of
    /// the clear colour shows above the landscape (a narrow window sees more height, not less width).
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 400)]
    [InlineData(600, 880)]
    [InlineData(600, 1600)]
    [InlineData(2560, 1080)]
    public void TheSkyCoversTheTopOfTheWindowAtEveryShape(int width, int height)
    {
        using var test = new TestWorld(width, height);
        try
        {
            Scenes.RegisterAll(test.World);
            test.World.LoadSceneNow(SceneNames.Start);
            test.Host.Frame();
            var camera = test.World.MainCamera!;
            var sky = test.World.Objects.Where(o => o.Name.StartsWith("Sky", StringComparison.Ordinal))
                .Select(o => o.GetComponent<Renderer>()!.Bounds).ToList();
            Assert.NotEmpty(sky);
            var box = sky.Aggregate((a, b) => a.GrowBounds(b));

            var topLeft = camera.WorldToScreenPoint(new Vector3(box.Min.X, box.Max.Y, box.Center.Z));
            var topRight = camera.WorldToScreenPoint(new Vector3(box.Max.X, box.Max.Y, box.Center.Z));
            Assert.True(topLeft.Y <= 0f, $"the sky ends {topLeft.Y:F0} px below the top of a {width}x{height} window");
            Assert.True(topLeft.X <= 0f && topRight.X >= width, $"the sky spans {topLeft.X:F0}..{topRight.X:F0} px of {width}");
        }
        finally
        {
            Shared.showAd = false;
            AdManager.instance = null;
        }
    }
    /// <summary>
    /// Each repeating band (far ranges, hills, meadow) spans the window from edge to edge on the first frame
    /// and on every frame of the drift, including those where a segment jumps ahead, from 600 × 400 to 21 : 9.
    /// </summary>
    [Theory]
    [InlineData(600, 400)]
    [InlineData(1280, 720)]
    [InlineData(1100, 500)]
    [InlineData(2100, 900)]
    [InlineData(2520, 1080)]
    public void EveryBandCoversTheWindowFromTheFirstFrameToTheEndOfTheDrift(int width, int height)
    {
        using var test = new TestWorld(width, height);
        try
        {
            Scenes.RegisterAll(test.World);
            test.World.LoadSceneNow(SceneNames.Start);
            var camera = test.World.MainCamera!;
            // The peak halts the drift about 15 s in; a jump of each band comes well before.
            for (var frame = 0; frame < 60 * 20; frame++)
            {
                test.Host.Frame();
                foreach (var band in new[] { "ParallaxBG-Mountains1", "ParallaxBG-Hills", "ParallaxBG-Meadow" })
                {
                    var spans = test.World.Objects.Where(o => o.Name.StartsWith(band + "-", StringComparison.Ordinal))
                        .Select(o => o.GetComponent<Renderer>()!.Bounds)
                        .Select(b => (From: camera.WorldToScreenPoint(new Vector3(b.Min.X, b.Center.Y, b.Center.Z)).X,
                            To: camera.WorldToScreenPoint(new Vector3(b.Max.X, b.Center.Y, b.Center.Z)).X))
                        .OrderBy(span => span.From).ToList();
                    Assert.Equal(2, spans.Count);
                    var covered = spans[0].From <= 0f && spans[0].To >= spans[1].From - 0.5f && spans[1].To >= width;
                    Assert.True(covered || (spans[0].From <= 0f && spans[0].To >= width),
                        $"frame {frame} at {width}x{height}: {band} spans {string.Join(", ", spans.Select(x => $"{x.From:F0}..{x.To:F0}"))} px");
                }
            }
        }
        finally
        {
            Shared.showAd = false;
            AdManager.instance = null;
        }
    }

    /// <summary>
    /// The see-through landscape joins the standing picture once the drift has stopped, so only the turning
    /// flare and the bird are drawn every frame; while it drifts, the bands move and only the sky and sun stand.
    /// </summary>
    [Fact]
    public void TheStoppedLandscapeStandsAndOnlyTheFlareAndBirdMove()
    {
        using var test = new TestWorld(1024, 576);
        try
        {
            Scenes.RegisterAll(test.World);
            test.World.LoadSceneNow(SceneNames.Start);
            var layer = new StaticLayer();
            var camera = test.World.MainCamera!;
            void Run(int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    test.Host.Frame();
                    layer.Update(test.World, camera);
                    layer.Drawn();
                }
            }

            Run(60);
            Assert.Equal(["Sky", "SkyAbove", "Sun"], Names(layer.Standing).Distinct().Order(StringComparer.Ordinal));
            Assert.Contains("ParallaxBG-Meadow-1", Names(layer.Moving));

            // The peak halts the drift about 15 s in.
            Run(60 * 17);
            Assert.Equal(6, Names(layer.Moving).Count(n => n == "Flare"));
            Assert.All(Names(layer.Moving), n => Assert.Contains(n, new[] { "Flare", "Bird" }));
            Assert.Contains(ScrollingObject.LastMountainName, Names(layer.Standing));
            // Six band segments, each with its see-through ridge and its opaque ground.
            Assert.Equal(12, Names(layer.Standing).Count(n => n.StartsWith("ParallaxBG-", StringComparison.Ordinal) && n != ScrollingObject.LastMountainName));
        }
        finally
        {
            Shared.showAd = false;
            AdManager.instance = null;
        }
    }

    /// <summary>Rows a filtered texel can reach from a pixel's own, down to an eighth of the picture's size (a window of 600 × 400 shows about a third).</summary>
    private const int FilterReach = 32;

    public static TheoryData<string, float, float> Pictures()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var band in StartScene.Bands) data.Add(band.Texture, band.Shown, band.Solid);
        data.Add(StartScene.PeakTexture, StartScene.PeakShown, 1f);
        return data;
    }

    /// <summary>
    /// What the landscape leaves out is clear and what it draws without blending is opaque, with room for the
    /// texture filter, so neither changes a pixel: a regenerated picture whose ridge rose or fell fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void TheLeftOutRowsAreClearAndTheGroundIsOpaque(string texture, float shown, float solid)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "resources", texture + ".png");
        var picture = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        byte Alpha(int x, int y) => picture.Data[(y * picture.Width + x) * 4 + 3];
        var clearTo = shown > 0f ? (int)MathF.Round(shown * picture.Height) + FilterReach : 0;
        for (var y = 0; y < clearTo; y++)
            for (var x = 0; x < picture.Width; x++)
                Assert.True(Alpha(x, y) == 0, $"{texture}: ({x}, {y}) is not clear");
        if (solid >= 1f) return;
        for (var y = (int)MathF.Round(solid * picture.Height) - FilterReach; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                Assert.True(Alpha(x, y) == 255, $"{texture}: ({x}, {y}) is not opaque");
    }

    /// <summary>
    /// The opaque ground hides whatever lies behind it, where the full picture had it painted over: right for
    /// every layer drawn before it, as long as the flare (whose turning cards reach nearer than the far ranges)
    /// never comes down to the ground on screen.
    /// </summary>
    [Fact]
    public void TheTurningFlareStaysAboveTheOpaqueGround()
    {
        using var test = new TestWorld(600, 400);
        try
        {
            Scenes.RegisterAll(test.World);
            test.World.LoadSceneNow(SceneNames.Start);
            var camera = test.World.MainCamera!;
            var ground = test.World.Objects.Where(o => o.Name.StartsWith("ParallaxBG-", StringComparison.Ordinal))
                .SelectMany(o => o.Components.OfType<Renderer>()).Where(r => r.Material.Color.A >= 1f).ToList();
            Assert.Equal(6, ground.Count);
            var groundTop = ground.Min(r => camera.WorldToScreenPoint(Top(r)).Y);
            var lowest = float.MinValue;
            // A turn of the slowest axis takes 30 s.
            for (var frame = 0; frame < 60 * 30; frame++)
            {
                test.Host.Frame();
                foreach (var card in test.World.Objects.Where(o => o.Name == "Flare").Select(o => o.GetComponent<Renderer>()!))
                    lowest = Math.Max(lowest, Corners(card).Max(c => camera.WorldToScreenPoint(c).Y));
            }
            Assert.True(lowest < groundTop, $"the flare comes down to {lowest:F0} px, the ground starts at {groundTop:F0} px");
        }
        finally
        {
            Shared.showAd = false;
            AdManager.instance = null;
        }
    }

    private static Vector3 Top(Renderer r) => Vector3.Transform(r.LocalCenter + new Vector3(0f, r.LocalSize.Y / 2f, 0f), r.Transform.WorldMatrix);

    private static IEnumerable<Vector3> Corners(Renderer r) => [
        .. new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) }.Select(c =>
            Vector3.Transform(r.LocalCenter + r.LocalSize * new Vector3(c.Item1, c.Item2, 0f), r.Transform.WorldMatrix)),
    ];

    private static IEnumerable<string> Names(IEnumerable<Renderer> renderers) => renderers.Select(r => r.SceneObject.Name);
}
