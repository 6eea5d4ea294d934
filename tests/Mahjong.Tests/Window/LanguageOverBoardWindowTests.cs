namespace Mahjong.Tests.Window;

/// <summary>
/// German chosen in the preferences over a board, by keys in the real window: the bars are drawn anew in it as
/// the panel closes, and the board beneath, a tile chosen on it, is drawn as it was.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageOverBoardWindowTests
{
    private static bool Chosen(int r, int g, int b) => r > 220 && g > 200 && b < 60;

    /// <summary>Pixels that differ between the same region of two pictures.</summary>
    private static int Differing(Picture a, Picture b, int y0, int y1)
    {
        var n = 0;
        for (var i = y0 * a.Width * 3; i < y1 * a.Width * 3; i += 3)
            if (Math.Abs(a.Rgb[i] - b.Rgb[i]) + Math.Abs(a.Rgb[i + 1] - b.Rgb[i + 1]) + Math.Abs(a.Rgb[i + 2] - b.Rgb[i + 2]) > 24) n++;
        return n;
    }

    [SkippableFact]
    public void German_chosen_over_a_board_redraws_the_bars_and_leaves_the_board_and_its_chosen_tile_as_they_were()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--free-play", "Little Pyramid", "--game", "123456", "--size", "1024x576", "--seed", "3");
        var size = game.Capture();
        // Between the bars, 46 px high at this size, and clear of the stars under the top one.
        var (boardTop, boardBottom) = (size.Height / 8, size.Height - size.Height / 10);
        game.WaitFor(p => p.Count(0, boardTop, p.Width, boardBottom, (r, g, b) => r > 215 && g > 205 && b > 175) > 20000, "the dealt board");
        game.WaitForStill();
        game.Key("Right");
        game.Key("Return");
        game.WaitFor(p => p.Count(0, boardTop, p.Width, boardBottom, Chosen) > 1500, "a chosen tile in yellow");
        var before = game.WaitForStill();

        game.Key("ctrl+comma");
        game.WaitFor(p => p.Count(0, boardTop, p.Width, boardBottom, Chosen) < 100, "the preferences over the board");
        // The language is the last row; from the system's language, English, then German.
        for (var i = 0; i < 10; i++) game.Key("Down");
        game.Key("Right");
        game.Key("Right");
        Wait.Until(() => File.Exists(Path.Combine(game.DataFolder, "settings.json")) &&
                         File.ReadAllText(Path.Combine(game.DataFolder, "settings.json")).Contains("\"de\"", StringComparison.Ordinal),
            GameProcess.Deadline, () => "German was not chosen");
        game.Key("Escape");
        game.WaitFor(p => p.Count(0, boardTop, p.Width, boardBottom, Chosen) > 1500, "the board again with its chosen tile");
        var after = game.WaitForStill();

        var boardPixels = size.Width * (boardBottom - boardTop);
        Assert.True(Differing(before, after, boardTop, boardBottom) < boardPixels / 500, "the board is drawn otherwise than before the language changed");
        Assert.True(Differing(before, after, size.Height - size.Height / 12, size.Height) > 300, "the bottom bar's labels were not drawn anew");
        Assert.DoesNotContain("translation", game.Log(), StringComparison.OrdinalIgnoreCase);
    }
}
