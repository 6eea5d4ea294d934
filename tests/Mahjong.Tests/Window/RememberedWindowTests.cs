/*
 * Checks that the window size and the mute setting outlive a run. Two game processes share one
 * data folder: the first is resized, muted and closed by Escapes, then settings.json is read, and
 * the second must open at the saved size. The file is read only once the first process has exited.
 */
using System.Text.Json;

namespace Mahjong.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RememberedWindowTests
{
    private static bool Sky((int R, int G, int B) c) => c.B > 150 && c.B > c.R + 30;

    [SkippableFact]
    public void TheNextRunOpensAsTheWindowWasLeftAndEscapeWalksBackToQuitting()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        var data = Directory.CreateTempSubdirectory("mahjong-settings-");
        try
        {
            (int Width, int Height) left;
            using (var first = new GameProcess(["--level", "1", "--seed", "3"], data))
            {
                first.WaitForStill();
                // A window manager may give a little less than asked: the size the window got is the one kept.
                left = first.Resize(900, 560);
                first.Key("m");
                // Board, map, start screen: the third Escape quits.
                first.Key("Escape");
                // Each Escape waits for its screen to show before the next is sent, so every press
                // is answered by the screen it is meant for.
                first.WaitFor(p => !Sky(p.At(20, p.Height / 2)) && ScreensWindowTests.MapShows(p), "the level map after the first Escape");
                first.Key("Escape");
                first.WaitFor(p => Sky(p.At(40, 40)), "the start screen after the second Escape");
                first.Key("Escape");
                Assert.True(first.WaitForExit(TimeSpan.FromSeconds(5)), "three Escapes did not walk back from the board to quitting");
            }

            using var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, "settings.json")));
            Assert.Equal(left.Width, kept.RootElement.GetProperty("windowWidth").GetInt32());
            Assert.Equal(left.Height, kept.RootElement.GetProperty("windowHeight").GetInt32());
            Assert.True(kept.RootElement.GetProperty("muted").GetBoolean());

            // No --size is passed here: it would hide whether the size came from the kept
            // settings.
            using var second = new GameProcess(["--level", "1", "--seed", "3"], data);
            var picture = second.Capture();
            Assert.Equal(left, (picture.Width, picture.Height));
        }
        finally
        {
            GameProcess.DeleteFolder(data.FullName);
        }
    }
}
