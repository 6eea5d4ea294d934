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
}
