namespace Mahjong.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowIconTests
{
    /// <summary>
    /// The window carries the game's icon from the start. SDL hands X11 window managers the largest picture,
    /// which they scale to what they draw; the smaller ones go where the window system takes several sizes.
    /// </summary>
    [SkippableFact]
    public void TheWindowShowsTheGamesIconFromTheStart()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var game = new GameProcess("--level", "1");

        var icons = game.Icons();

        Assert.NotEmpty(icons);
        var (width, height, argb) = icons[0];
        Assert.Equal((GameSettings.WindowIconSizes.Max(), GameSettings.WindowIconSizes.Max()), (width, height));
        // The red dragon on an ivory tile: mostly opaque, with red in it.
        Assert.True(argb.Count(p => p >> 24 == 0xFF) > argb.Length / 2, "the icon is mostly see-through");
        Assert.Contains(argb, p => (p >> 16 & 0xFF) > 180 && (p >> 8 & 0xFF) < 80 && (p & 0xFF) < 80);
    }
}
