using System.Numerics;
using Mahjong.board;
using Mahjong.Platform;
using Mahjong.progress;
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
}
