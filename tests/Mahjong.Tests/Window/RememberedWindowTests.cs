using System.Text.Json;

namespace Mahjong.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RememberedWindowTests
{
    [SkippableFact]
    public void TheNextRunOpensAsTheWindowWasLeftAndEscapeWalksBackToQuitting()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        var data = Directory.CreateTempSubdirectory("mahjong-settings-");
        try
        {
            using (var first = new GameProcess(data, "--level", "1", "--seed", "3"))
            {
                Thread.Sleep(1500);
                first.Resize(900, 560);
                Thread.Sleep(500);
                first.Key("m");
                // Board, map, start screen: the third Escape quits.
                for (var i = 0; i < 3; i++)
                {
                    first.Key("Escape");
                    Thread.Sleep(700);
                }
                Assert.True(first.WaitForExit(TimeSpan.FromSeconds(5)), "three Escapes did not walk back from the board to quitting");
            }

            using var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, "settings.json")));
            Assert.Equal(900, kept.RootElement.GetProperty("windowWidth").GetInt32());
            Assert.Equal(560, kept.RootElement.GetProperty("windowHeight").GetInt32());
            Assert.True(kept.RootElement.GetProperty("muted").GetBoolean());

            using var second = new GameProcess(data, "--level", "1", "--seed", "3");
            Thread.Sleep(800);
            var picture = second.Capture();
            Assert.Equal((900, 560), (picture.Width, picture.Height));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
