using System.Globalization;

namespace Mahjong.Tests.Window;

/// <summary>The game on a Wayland desktop with no X display beside it: it opens there, draws, hears every tap once and quits.</summary>
[Collection(PrivateDesktopCollection.Name)]
public sealed class WaylandWindowTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    [SkippableFact]
    public void OnWaylandAloneTheGameDrawsTakesEveryTapOnceAndQuits()
    {
        Skip.IfNot(WestonDesktop.CanRun, WestonDesktop.Missing);
        using var desktop = WestonDesktop.Start();
        var folder = Directory.CreateTempSubdirectory("mahjong-wayland-game-").FullName;
        using var game = desktop.StartGame(["--level", "1", "--seed", "3", "--no-idle-hint", "--data-dir", folder]);
        try
        {
            Wait.Until(() => desktop.Capture() is var p && p.Count(0, 0, p.Width, p.Height, BoardPictures.Ivory) > 5000, Deadline,
                () => "weston never showed the board");
            Assert.Contains("on wayland", File.ReadAllText(Path.Combine(folder, "mahjong.log")), StringComparison.Ordinal);
            // The opening glide over, the board stands still.
            var board = Wait.For(() => desktop.Capture() is var p && Wait.Throughout(TimeSpan.FromMilliseconds(300),
                () => desktop.Capture().Rgb.AsSpan().SequenceEqual(p.Rgb)) ? p : null, Deadline, () => "the board never stood still");
            var (_, ty) = BoardPictures.FreeTile(board);
            var row = BoardPictures.FreeTilesInRow(board, ty - 8);
            Assert.True(row.Count >= 2, $"{row.Count} free tiles seen in the top row");
            var tiles = new[] { row[0], row[^1] };

            var selected = 0;
            for (var tap = 0; tap < 20; tap++)
            {
                var tx = tiles[tap % 2];
                desktop.XDoTool("mousemove", Text(tx), Text(ty), "click", "1");
                if (Wait.Holds(() => BoardPictures.Selected(desktop.Capture(), tx, ty), TimeSpan.FromSeconds(3))) selected++;
            }
            Assert.Equal(20, selected);

            desktop.XDoTool("key", "ctrl+q");
            Assert.True(game.WaitForExit(Deadline), "Ctrl+Q did not quit on Wayland");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            GameProcess.DeleteFolder(folder);
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
