using System.Numerics;
using Mahjong.Platform;
using Mahjong.Tests.Game;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Input;

[Collection(GameCollection.Name)]
public class CommandOverTileTests
{
    [Theory]
    [InlineData(true, 1, null)]
    [InlineData(false, 0, "circ1-0")]
    public void AClickOnACommandOverATileIsTheCommandsAlone(bool buttonShown, int clicks, string? selected)
    {
        using var res = With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"));
        using var game = Started(res);
        game.Host.RunSeconds(3f);
        var tile = game.Tile("circ1-0");
        var at = game.Host.ScreenPointOf(tile);
        // A command laid right over the tile, as the dead-end panel's buttons can lie over a large board.
        var canvas = game.World.CreateObject("TestCanvas");
        canvas.AddComponent<Canvas>(c => c.SortOrder = 10);
        var command = game.World.CreateObject("Command", canvas);
        var scale = canvas.GetComponent<Canvas>()!.Scale;
        command.AddComponent<RectTransform>(r =>
        {
            r.Anchor(Vector2.Zero);
            r.AnchoredPosition = at / scale;
            r.SizeDelta = new Vector2(80f, 60f);
        });
        var clicked = 0;
        command.AddComponent<Button>(b => b.OnClick = () => clicked++);
        command.SetActive(buttonShown);

        game.Host.Tap(tile);

        Assert.Equal(clicks, clicked);
        Assert.Equal(selected, game.SelectedName());
    }

    [Fact]
    public void APressOnACommandDoesNotTiltTheBoardBeneathIt()
    {
        using var res = With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"));
        using var game = Started(res);
        game.Host.RunSeconds(3f);
        var shuffle = game.Host.ScreenPointOf(game.World.Find("ShuffleButton")!);
        // The pointer jumps onto the button and is pressed there, as a desktop click does, and moves a little while held.
        game.Host.MoveTo(shuffle - new Vector2(300f, 0f));
        game.Host.Frame();
        game.Host.Drag(shuffle, shuffle + new Vector2(4f, 0f), frames: 6);

        Assert.Equal(Quaternion.Identity, game.World.Find("Board")!.Transform.Rotation);
    }
}
