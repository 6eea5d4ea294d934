using Mahjong.screens;
using Mahjong.scenes;

namespace Mahjong.Tests.Window;

/// <summary>The "?" list of keys as drawn, where only the real font tells whether a key name fits its column.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyListWindowTests
{
    private static bool Gold(int r, int g, int b) => r > 200 && g is > 150 and < 230 && b < 150 && r > b + 80;

    [SkippableFact]
    public void EveryKeyNameOfTheMapsListStaysOnItsOwnLine()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--size", "1200x675", "--seed", "3");
        game.WaitFor(p => p.At(40, 40) is var (r, g, b) && b > 150 && b > r + 30, "the start screen's sky");
        game.Key("Return"); // Start
        game.WaitFor(ScreensWindowTests.MapShows, "the level map");
        game.Key("question");
        var rows = KeyOverlay.KeysOf(SceneNames.Levels).Count;

        // The key names are the gold text right-aligned left of the middle, under the title of the panel
        // (800 wide and 110 plus 40 a row high at 1280 × 720, in the middle of the window): find its bands of rows.
        var bands = new List<(int From, int To)>();
        var half = (110 + rows * 40) / 2;
        game.WaitFor(picture =>
        {
            var s = picture.Height / 720f;
            bands.Clear();
            for (var y = picture.Height / 2 - (int)((half - 50) * s); y < picture.Height / 2 + (int)(half * s); y++)
            {
                if (picture.Count(picture.Width / 2 - (int)(390 * s), y, picture.Width / 2 - 10, y + 1, Gold) == 0) continue;
                if (bands.Count > 0 && bands[^1].To >= y - 1) bands[^1] = (bands[^1].From, y);
                else bands.Add((y, y));
            }
            return bands.Count >= rows;
        }, "the map's list of keys");
        Assert.True(bands.Count == rows && bands.All(b => b.To - b.From < 32),
            $"{rows} key names drew as {bands.Count} bands of rows: {string.Join(", ", bands.Select(b => $"{b.From}-{b.To}"))}");
    }
}
