/*
 * Opens a two-tile level at many window sizes and checks the laid-out rectangles and font scales
 * of the bars and the key list. Each test resizes the host, puts the screen in its fullest state
 * and runs a frame, because the rectangles are read only after the layout has followed the change.
 * Y grows downwards, so the bottom edge of an element is its Y plus its height. Limits given in
 * canvas units are multiplied by an element's Scale before they are compared with pixels.
 */
using Mahjong.Platform;
using Mahjong.play;
using Mahjong.screens;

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
        // As from the first star on, with the finish button in the bar: the fullest bar there is.
        game.Host.Frame();
        // The loader sets the button up in the frame before, so it can be shown only now; the next
        // frame lays the bar out with it.
        game.Loader.endButton!.SetActive(true);
        game.Host.Frame();
        var canvas = game.World.Find("Canvas")!;

        var texts = new List<Text>();
        // Hidden labels are included, as they must be readable once they appear.
        canvas.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            // Dividing by pixelsPerPoint turns pixels into points: a font size of 20 at scale 2
            // with 2 pixels per point counts as 20, not 40. The result must be at least 14 and at
            // most one and a half times the font size.
            var pixels = text.FontSize * text.SceneObject.GetComponent<RectTransform>()!.Scale / pixelsPerPoint;
            Assert.True(pixels >= 14f, $"{text.SceneObject.Name} is {pixels:0.#} points high");
            Assert.True(pixels <= text.FontSize * 1.5f, $"{text.SceneObject.Name} balloons to {pixels:0.#} points");
        }

        var rects = new List<ScreenRect>();
        // The order of the names matters: the loop below compares each element with the next one,
        // so both lists must run from left to right as on screen.
        string[] top = ["TextLevel", "FreePairsCaption", "TextFreePairs", HudNames.Clock, "Slider", "Star3-3", "PauseButton", "SoundButton",
            "FullscreenButton", "PreferencesButton", "HelpButton"];
        string[] bottom = ["HintButton", "UndoButton", "RedoButton", "ShuffleButton", "RestartButton", "ExitButton", "EndButton"];
        foreach (var name in top.Concat(bottom))
        {
            var element = game.World.Find(name)!;
            var rect = element.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height,
                $"{name} at {rect} leaves the {width}x{height} window");
            rects.Add(rect);
        }
        // Left to right along each bar, apart. A label's text may not fill its box, so the top bar's need only not overlap;
        // the command buttons keep a gap.
        var scale = game.World.Find("BottomBar")!.GetComponent<RectTransform>()!.Scale;
        for (var i = 0; i + 1 < rects.Count; i++)
        {
            // The last element of the top bar and the first of the bottom bar are neighbours in
            // the list but not on screen. With 11 names on top, that is the pair at index 10.
            if (i == top.Length - 1) continue;
            // The 8 units grow with the bar: at scale 1.5 the buttons must stand at least 12
            // pixels apart.
            var gap = i >= top.Length ? 8f * scale : 0f;
            var name = top.Concat(bottom).ElementAt(i);
            if (name == "Slider") continue; // the stars hang under the bar's right end
            Assert.True(rects[i].X + rects[i].Width + gap <= rects[i + 1].X, $"{name} and the next overlap: {rects[i]}, {rects[i + 1]}");
        }
        // Evenly spread: every command button has the same width and the same gap to the next.
        var widths = rects.Skip(top.Length).Select(r => r.Width).Distinct().Count();
        // Zipping the buttons with the same list moved on by one gives the gap after each but the
        // last. Gaps are rounded to whole pixels so that float noise does not count as a
        // difference.
        var gaps = rects.Skip(top.Length).Zip(rects.Skip(top.Length + 1), (a, b) => MathF.Round(b.X - a.X - a.Width)).Distinct().Count();
        Assert.Equal(1, widths);
        Assert.Equal(1, gaps);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    [InlineData(800, 720)]
    [InlineData(600, 400)]
    [InlineData(600, 900)]
    [InlineData(2560, 1440)]
    public void TheKeyListKeepsBetweenTheBarsAndClearOfTheStars(int width, int height)
    {
        using var res = new FixtureResources().FaceTextures().Level(1, (0, 0, 1, "circ1-0"), (4, 0, 1, "circ1-1"));
        using var game = GameWorld.Open(res, width: width, height: height);
        game.Host.Resize(width, height, 1f);
        KeyOverlay.For(game.World).Show(true);
        game.Host.Frame();

        var panel = game.World.Find("KeyOverlayPanel")!.GetComponent<RectTransform>()!.ScreenRect;
        var star = game.World.Find("Star3-3")!.GetComponent<RectTransform>()!.ScreenRect;
        var bottom = game.World.Find("BottomBar")!.GetComponent<RectTransform>()!.ScreenRect;
        // The stars hang lowest in the top bar, so the panel has to start below them rather than
        // below the bar's other elements.
        Assert.True(panel.Y >= star.Y + star.Height, $"the panel at {panel} covers the stars at {star}");
        Assert.True(panel.Y + panel.Height <= bottom.Y, $"the panel at {panel} covers the bottom bar at {bottom}");
        var texts = new List<Text>();
        game.World.Find("KeyOverlayPanel")!.GetComponentsInChildren(texts);
        // Labels that start right of the panel's centre stand for the rows, one column being
        // enough to measure the spacing. Sorting by Y makes neighbours in the list neighbours on
        // screen.
        var lines = texts.Select(t => t.SceneObject.GetComponent<RectTransform>()!.ScreenRect).Where(r => r.X > panel.Center.X)
            .OrderBy(r => r.Y).ToList();
        for (var i = 0; i + 1 < lines.Count; i++)
            Assert.True(lines[i + 1].Y - lines[i].Y >= 30f * game.World.Find("KeyOverlayPanel")!.GetComponent<RectTransform>()!.Scale,
                $"rows {i} and {i + 1} crowd each other at {lines[i]} and {lines[i + 1]}");
    }
}
