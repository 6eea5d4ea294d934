namespace Mahjong.Tests.Window;

/// <summary>A damaged save is told on screen at the start that finds it, and each one is kept under a number of its own.</summary>
[Collection(WindowCollection.Name)]
public sealed class SetAsideWindowTests
{
    /// <summary>The notice's dark panel across the lower middle of the start screen, where sky, hills and grass are light.</summary>
    private static int NoticePanel(Picture p) =>
        p.Count(p.Width / 4, p.Height * 3 / 4, p.Width * 3 / 4, p.Height * 6 / 7, static (r, g, b) => r < 45 && g < 45 && b < 55);

    [SkippableFact]
    public void EachDamagedSaveIsKeptUnderANewNumberAndToldOnScreenAtTheStartThatFindsIt()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        var folder = Directory.CreateTempSubdirectory("mahjong-aside-");
        var save = Path.Combine(folder.FullName, "gamesave.bin");
        try
        {
            using (var sound = new GameProcess(["--size", "1024x576"], folder))
            {
                // Nothing damaged: no notice over the start screen.
                Assert.True(Wait.Throughout(TimeSpan.FromSeconds(2), () => NoticePanel(sound.Capture()) < 2000));
            }
            byte[][] damaged = [[1, 2, 3], [4, 5, 6, 7]];
            foreach (var bytes in damaged)
            {
                File.WriteAllBytes(save, bytes);
                using var game = new GameProcess(["--size", "1024x576"], folder);
                game.WaitFor(p => NoticePanel(p) > 12000, "the notice of the damaged save");
                Wait.Until(() => game.Log().Contains("it was set aside as", StringComparison.Ordinal), GameProcess.Deadline, () => game.Log());
            }
            Assert.Equal([1, 2, 3], File.ReadAllBytes(save + ".corrupt"));
            Assert.Equal([4, 5, 6, 7], File.ReadAllBytes(save + ".corrupt.1"));
        }
        finally
        {
            GameProcess.DeleteFolder(folder.FullName);
        }
    }
}
