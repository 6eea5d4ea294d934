namespace Mahjong.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowIconTests
{
    [SkippableFact]
    public void TheWindowShowsTheGamesIconAtEachSizeFromTheStart()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--level", "1");

        var icons = game.Icons();

        Assert.Equal(GameSettings.WindowIconSizes, icons.Select(icon => icon.Width));
        Assert.All(icons, icon => Assert.Equal(icon.Width, icon.Height));
        // The smallest is the red dragon on an ivory tile: mostly opaque, with red in it.
        var smallest = icons[0].Argb;
        Assert.True(smallest.Count(p => p >> 24 == 0xFF) > smallest.Length / 2, "the 16 px icon is mostly see-through");
        Assert.Contains(smallest, p => (p >> 16 & 0xFF) > 180 && (p >> 8 & 0xFF) < 80 && (p & 0xFF) < 80);
    }
}
