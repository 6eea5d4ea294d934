using System.Numerics;
using Mahjong.input;
using Mahjong.Platform;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class CameraAndDragTests
{
    // One free pair in the middle of the table.
    private static GameWorld Pair()
    {
        var game = Started(With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1")));
        game.Host.RunSeconds(3f);
        return game;
    }

    [Fact]
    public void TheCameraGlidesOntoTheTarget()
    {
        using var game = Pair();
        var cam = game.Cam();
        var camera = game.World.MainCamera!.Transform;
        cam.velocity = Vector3.Zero;
        cam.targetposition = camera.Position + new Vector3(8f, -5f, -6f);
        cam.moveCam = true;

        game.Host.RunFrames(20);
        var halfway = camera.Position;
        game.Host.RunSeconds(3f);

        Assert.True(Vector3.Distance(halfway, cam.targetposition) > 0.5f, "the glide jumped instead of gliding");
        // A glide from rest settles exactly, so it ends instead of creeping on for ever.
        Assert.False(cam.moveCam);
        Assert.Equal(cam.targetposition.X, camera.Position.X);
        Assert.Equal(cam.targetposition.Z, camera.Position.Z);
    }

    [Fact]
    public void LandingOnXAndZDoesNotEndTheGlideBeforeTheHeightIsReached()
    {
        using var game = Pair();
        var cam = game.Cam();
        var camera = game.World.MainCamera!.Transform;
        cam.targetposition = camera.Position + new Vector3(0.5f, 3f, -0.5f);
        // Fast enough toward the target on x and z to cross it in one frame: the step lands on it exactly.
        cam.velocity = new Vector3(200f, 0f, -200f);
        cam.moveCam = true;

        game.Host.Frame();
        Assert.Equal(cam.targetposition.X, camera.Position.X);
        Assert.Equal(cam.targetposition.Z, camera.Position.Z);
        Assert.True(cam.moveCam);

        game.Host.RunSeconds(3f);
        Assert.False(cam.moveCam);
        Assert.Equal(cam.targetposition, camera.Position);
    }

    [Fact]
    public void LandingOnXAloneDoesNotEndTheGlide()
    {
        using var game = Pair();
        var cam = game.Cam();
        var camera = game.World.MainCamera!.Transform;
        cam.targetposition = camera.Position + new Vector3(0.5f, 0f, -4f);
        cam.velocity = new Vector3(200f, 0f, 0f);
        cam.moveCam = true;

        game.Host.Frame();

        Assert.Equal(cam.targetposition.X, camera.Position.X);
        Assert.True(cam.moveCam);
    }

    [Fact]
    public void AGlideStraightUpGoesOnUntilTheCameraIsAtTheHeight()
    {
        // A window made lower moves the framing's camera up alone.
        using var game = Pair();
        var cam = game.Cam();
        var camera = game.World.MainCamera!.Transform;
        var start = camera.Position;
        cam.velocity = Vector3.Zero;
        cam.targetposition = start + new Vector3(0f, 10f, 0f);
        cam.moveCam = true;

        game.Host.RunFrames(3);
        Assert.True(cam.moveCam);
        Assert.InRange(camera.Position.Y, start.Y + 0.01f, start.Y + 9f);

        game.Host.RunSeconds(3f);
        Assert.False(cam.moveCam);
        Assert.Equal(cam.targetposition, camera.Position);
    }

    [Fact]
    public void TheGlideGoesOnWhileZStillDiffers()
    {
        using var game = Pair();
        var cam = game.Cam();
        var camera = game.World.MainCamera!.Transform;
        cam.velocity = Vector3.Zero;
        cam.targetposition = camera.Position + new Vector3(0f, 0f, 4f);
        cam.moveCam = true;

        game.Host.RunFrames(10);

        Assert.True(cam.moveCam);
        Assert.InRange(camera.Position.Z, cam.targetposition.Z - 4f + 0.01f, cam.targetposition.Z - 0.01f);
    }

    [Fact]
    public void PressingAndHoldingOverATilePicksNothingUntilRelease()
    {
        using var game = Pair();
        var point = game.Host.ScreenPointOf(game.Tile("circ1-0"));
        game.Host.MoveTo(point);
        game.Host.Frame();

        game.Host.PressAt(point);
        game.Host.RunFrames(30);
        Assert.Null(game.Loader.previouslySelectedTile);

        game.Host.ReleaseAt(point);
        Assert.Equal("circ1-0", game.SelectedName());
    }

    [Fact]
    public void ADragFromTheTableThatEndsOverATilePicksIt()
    {
        using var game = Pair();
        var table = TablePoint(game);
        game.Host.MoveTo(table);
        game.Host.Frame();

        game.Host.PressAt(table);
        var tile = game.Tile("circ1-1");
        for (var i = 1; i <= 10; i++)
        {
            game.Host.MoveTo(Vector2.Lerp(table, game.Host.ScreenPointOf(tile), i / 10f));
            game.Host.Frame();
        }
        Assert.Null(game.Loader.previouslySelectedTile);
        game.Host.ReleaseAt(game.Host.ScreenPointOf(tile));

        Assert.Equal("circ1-1", game.SelectedName());
        Assert.NotEqual(Quaternion.Identity, game.World.Find("Board")!.Transform.Rotation);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void DraggingTheTableTiltsTheBoardAtMost20DegreesEachWay(float dirX, float dirY)
    {
        using var game = Pair();
        var board = game.World.Find("Board")!;
        var drag = board.GetComponent<BoardDrag>()!;
        var from = TablePoint(game);
        var dir = new Vector2(dirX, dirY);
        // 0.1 axis units per pixel, 50 degrees per unit and second, 60 frames a second: 1/12 degree per pixel.
        const float degreesPerPixel = 0.1f * 50f / 60f;

        HeldDrag(game, from, from + dir * 600f, frames: 30);
        Assert.Equal(dirX * 20f, drag.angleX, 4);
        Assert.Equal(-dirY * 20f, drag.angleY, 4);

        HeldDrag(game, from, from - dir * 24f, frames: 4);
        Assert.Equal(dirX * (20f - 24f * degreesPerPixel), drag.angleX, 3);
        Assert.Equal(-dirY * (20f - 24f * degreesPerPixel), drag.angleY, 3);
        AssertSameRotation(Euler.ToQuaternion(drag.angleY, 0f, -drag.angleX), board.Transform.Rotation);
    }

    [Fact]
    public void FurtherDragAtTheClampIsNotSavedUp()
    {
        using var game = Pair();
        var drag = game.World.Find("Board")!.GetComponent<BoardDrag>()!;
        var from = TablePoint(game);

        HeldDrag(game, from, from + new Vector2(240f, 0f), frames: 12);
        Assert.Equal(20f, drag.angleX, 3);
        HeldDrag(game, from, from + new Vector2(600f, 0f), frames: 20);
        Assert.Equal(20f, drag.angleX, 3);

        // Back the way it came: the tilt follows at once, as if the extra drag never happened.
        HeldDrag(game, from + new Vector2(240f, 0f), from, frames: 12);
        Assert.Equal(0f, drag.angleX, 3);
    }

    /// <summary>A pointer press on the bare table, away from the tiles in the middle.</summary>
    private static Vector2 TablePoint(GameWorld game)
    {
        var point = new Vector2(200f, 560f);
        var camera = game.World.MainCamera!;
        Assert.True(game.World.Physics.Raycast(camera.ScreenPointToRay(point), out var hit));
        Assert.Equal("Board", hit.SceneObject?.Name);
        return point;
    }

    /// <summary>Moves to the start without the button, then presses, drags and releases, so no jump counts as drag.</summary>
    private static void HeldDrag(GameWorld game, Vector2 from, Vector2 to, int frames)
    {
        game.Host.MoveTo(from);
        game.Host.Frame();
        game.Host.Drag(from, to, frames);
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
