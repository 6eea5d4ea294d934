namespace Mahjong.Tests.Window;

/// <summary>The game's window under real desktop events: close requests, quick clicks, resizes.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests
{
    [SkippableFact]
    public void OneCloseRequestEndsTheIdleGameWithinASecondEveryTime()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        for (var run = 1; run <= 10; run++)
        {
            using var game = new GameProcess("--level", "1", "--seed", "3");
            Thread.Sleep(1500); // let the opening animation end, so the game sits idle
            game.RequestClose();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(1)), $"run {run}: the game was still open a second after the close request");
        }
    }

    [SkippableFact]
    public void AnInstantClickOnAFreeTileSelectsIt()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--level", "1", "--seed", "3");
        Thread.Sleep(1500);
        var before = game.Capture();
        var (tx, ty) = BoardPictures.FreeTile(before);
        game.InstantClick(tx, ty);
        Thread.Sleep(400);
        var after = game.Capture();
        Assert.True(BoardPictures.Selected(after, tx, ty), $"the free tile at ({tx}, {ty}) was not selected by an instant click");
    }
}
