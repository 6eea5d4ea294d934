using System.Text.Json;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.Tests.Window;

/// <summary>
/// Every way a desktop game ends keeps what Ctrl+Q keeps: the star earned in the level being played, and the
/// window's size. Each through the real process: a key, the window manager's close request, the signals of a
/// logout, a closed terminal, Ctrl+C and SIGQUIT, a session ending (SIGTERM, then SIGHUP and more while the game saves),
/// and the display going away under the game.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ExitWindowTests
{
    public enum WayOut { CtrlQ, CloseRequest, Terminate, HangUp, Interrupt, Quit, SessionEnd, DisplayLost }

    private const int SigHup = 1, SigInt = 2, SigQuit = 3, SigTerm = 15;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    [SkippableTheory]
    [InlineData(WayOut.CtrlQ,        0, null)]
    [InlineData(WayOut.CloseRequest, 0, null)]
    [InlineData(WayOut.Terminate,    0, "Closing on SIGTERM: the game is saved first.")]
    [InlineData(WayOut.HangUp,       0, "Closing on SIGHUP: the game is saved first.")]
    [InlineData(WayOut.Interrupt,    0, "Closing on SIGINT: the game is saved first.")]
    [InlineData(WayOut.Quit,         0, "Closing on SIGQUIT: the game is saved first.")]
    // Signals pending together are delivered lowest first: the line names SIGTERM or SIGHUP, and there is one.
    [InlineData(WayOut.SessionEnd,   0, ": the game is saved first.")]
    [InlineData(WayOut.DisplayLost,  1, GameClosing.DisplayLostLine)]
    public void EveryWayOutKeepsTheStarEarnedAndTheWindowsSize(WayOut way, int exitCode, string? logLine)
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        Skip.If(way == WayOut.DisplayLost && !VirtualDesktop.CanRun(windowManager: false), VirtualDesktop.Missing(windowManager: false));
        var folder = Directory.CreateTempSubdirectory("mahjong-exit-");
        // The display that goes away is a private one, so the tests' own stays.
        using var desktop = way == WayOut.DisplayLost ? VirtualDesktop.Start(windowManager: false) : null;
        try
        {
            using (var game = new GameProcess(["--level", "1", "--seed", "3", "--size", "1024x576"], folder, desktop))
            {
                BoardCommandsWindowTests.EarnFirstStar(game);
                Leave(game, way, desktop);
                Assert.True(game.WaitForExit(Deadline), $"the game did not end after {way}");
                Assert.Equal(exitCode, game.ExitCode);
            }
            var log = File.ReadAllText(Path.Combine(folder.FullName, "mahjong.log"));
            var save = new SaveFile(folder.FullName, new GameLog()).Load();
            Assert.True(save.stars.Count > 0 && save.stars[0] >= 1, $"after {way} the save holds stars [{string.Join(", ", save.stars)}]; the game's log: {log}");
            Assert.Equal(1, save.lastPlayedLevel);
            using var settings = JsonDocument.Parse(File.ReadAllText(PlayerSettings.PathIn(folder.FullName)));
            Assert.Equal(1024, settings.RootElement.GetProperty("windowWidth").GetInt32());
            if (logLine is not null) Assert.Single(log.Split('\n'), l => l.Contains(logLine, StringComparison.Ordinal));
            // Nothing was found damaged and set aside.
            Assert.Empty(folder.GetFiles("*corrupt*"));
        }
        finally
        {
            GameProcess.DeleteFolder(folder.FullName);
        }
    }

    [SkippableFact]
    public void TheLevelLeftOnTheBoardComesBackAtTheNextStartAndAFreeGameNamedOnTheCommandLineWins()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        var folder = Directory.CreateTempSubdirectory("mahjong-resume-");
        try
        {
            using (var game = new GameProcess(["--level", "1", "--seed", "3", "--size", "1024x576"], folder))
            {
                BoardCommandsWindowTests.EarnFirstStar(game);
                game.RequestClose();
                Assert.True(game.WaitForExit(Deadline), "the game did not end on the close request");
            }
            Assert.True(File.Exists(GameInProgress.PathIn(folder.FullName)), "no game in progress was kept");

            // No level named: the board as it was left, its star still lit.
            using (var again = new GameProcess(["--seed", "3", "--size", "1024x576"], folder))
            {
                Wait.Until(() => again.Log().Contains("Level 1 was taken up again.", StringComparison.Ordinal), Deadline,
                    () => "the level was not taken up again: " + again.Log());
                var kept = GameInProgress.Load(folder.FullName, new GameLog())!;
                Assert.Equal(4, kept.Taken.Length);
                again.Key("ctrl+q");
                Assert.True(again.WaitForExit(Deadline));
            }

            // A free game named on the command line starts instead of the one left.
            using (var free = new GameProcess(["--free-play", "Gem", "--game", "5", "--size", "1024x576"], folder))
            {
                Wait.Until(() => free.Log().Contains("Free game 5 on Gem proved winnable", StringComparison.Ordinal), Deadline,
                    () => "the free game named did not start: " + free.Log());
                Assert.DoesNotContain("taken up again", free.Log(), StringComparison.Ordinal);
            }
        }
        finally
        {
            GameProcess.DeleteFolder(folder.FullName);
        }
    }

    private static void Leave(GameProcess game, WayOut way, VirtualDesktop? desktop)
    {
        switch (way)
        {
            case WayOut.CtrlQ:
                game.Key("ctrl+q");
                break;
            case WayOut.CloseRequest:
                game.RequestClose();
                break;
            case WayOut.Terminate:
                Assert.True(game.Signal(SigTerm));
                break;
            case WayOut.HangUp:
                Assert.True(game.Signal(SigHup));
                break;
            case WayOut.Interrupt:
                Assert.True(game.Signal(SigInt));
                break;
            case WayOut.Quit:
                Assert.True(game.Signal(SigQuit));
                break;
            case WayOut.SessionEnd:
                // As a session manager ends a session: SIGTERM, then SIGHUP at once, and more while the game saves.
                game.Signal(SigTerm);
                for (var i = 0; i < 20 && game.Signal(i % 2 == 0 ? SigHup : SigTerm); i++) Thread.Sleep(2);
                break;
            case WayOut.DisplayLost:
                game.LeaveDisplay();
                desktop!.Dispose();
                break;
        }
    }
}
