using Mahjong.Platform;

namespace Mahjong.Tests.Game;

/// <summary>The board screen's bars on windows of every shape: inside the window, apart, and readable.</summary>
[Collection(GameCollection.Name)]
public class HudLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 600, 1f)]
    [InlineData(600, 900, 1f)]
    [InlineData(600, 400, 1f)]
    [InlineData(1920, 400, 1f)]
    [InlineData(3840, 2160, 1f)]
    [InlineData(2560, 1440, 2f)]
    public void TheBarsFitTheWindowAndTheirTextStaysReadable(int width, int height, float pixelsPerPoint)
    {
        using var res = new FixtureResources().FaceTextures().Level(1, (0, 0, 1, "circ1-0"), (4, 0, 1, "circ1-1"));
        using var game = GameWorld.Open(res, width: width, height: height);
        game.Host.Resize(width, height, pixelsPerPoint);
        game.Host.Frame();
        var canvas = game.World.Find("Canvas")!;

        var texts = new List<Text>();
        canvas.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            var pixels = text.FontSize * text.SceneObject.GetComponent<RectTransform>()!.Scale / pixelsPerPoint;
            Assert.True(pixels >= 14f, $"{text.SceneObject.Name} is {pixels:0.#} points high");
            Assert.True(pixels <= text.FontSize * 1.5f, $"{text.SceneObject.Name} balloons to {pixels:0.#} points");
        }

        var rects = new List<ScreenRect>();
        foreach (var name in new[] { "TextLevel", "Slider", "FreePairsCaption", "TextFreePairs",
                     "HintButton", "UndoButton", "ShuffleButton", "RestartButton", "ExitButton", "EndButton" })
        {
            var element = name == "EndButton" ? game.Loader.endButton! : game.World.Find(name)!; // hidden until the first star
            var rect = element.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height,
                $"{name} at {rect} leaves the {width}x{height} window");
            rects.Add(rect);
        }
        for (var i = 4; i < rects.Count; i++)
        for (var j = i + 1; j < rects.Count; j++)
            Assert.True(rects[i].X + rects[i].Width <= rects[j].X, $"buttons {i - 4} and {j - 4} overlap: {rects[i]}, {rects[j]}");
    }
}
