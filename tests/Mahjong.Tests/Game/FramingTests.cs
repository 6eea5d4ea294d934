/*
 * Checks where the board is placed and how the camera is framed on it: moveBoardToCenter shifts
 * the root, and the cameraCalculateBounds coroutine sets a target on the camera script. The
 * framing tests open a scene, let the coroutine start, run simulated seconds on the host and then
 * read moveCam and targetposition. SceneWithBox supplies a box of known size so that the expected
 * distance can be worked out by hand, while the last test measures real tiles on the screen
 * through TileRows.
 */
using System.Numerics;
using Mahjong.input;
using Mahjong.play;
using Mahjong.Platform;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class FramingTests
{
    // Box 20 wide, 3 high, 10 deep seen with a 60° field of view: 20 × 0.75 + (20 / 10 × 20) / (2 tan 30°).
    private const float ExampleDistance = 49.641016f;

    [Fact]
    public void CentringMovesTheRootSoTheTilesCentroidRestsOnTheOrigin()
    {
        // World x = column × 0.76, so these columns put the centroid at x = 10; rows 2 and 6 at z = 4; layer 1 at y = 0.77.
        var c = 10f / LevelLoader.ColumnWidth;
        // The columns come to about 11.16 and 15.16, so the tiles stand at x 8.48 and 11.52. Each
        // column is used with each row, which keeps the mean at x 10, z 4.
        using var res = With((c - 2, 2, 1, "circ1-0"), (c + 2, 6, 1, "circ1-1"), (c - 2, 6, 1, "circ2-0"), (c + 2, 2, 1, "circ2-1"));
        using var game = GameWorld.Open(res);
        game.Loader.loadLevelJSON(1);
        game.Loader.createBoard();

        game.Loader.moveBoardToCenter();

        AssertNear(new Vector3(-10f, -0.77f, -4f), game.Loader.Transform.Position);
        var centroid = game.LiveTiles().Aggregate(Vector3.Zero, (s, t) => s + t.Transform.Position) / 4f;
        AssertNear(Vector3.Zero, centroid);
    }

    [Fact]
    public void MatchedTilesNoLongerCountForTheCentre()
    {
        using var res = With((0, 0, 1, "circ1-0"), (10, 0, 1, "circ1-1"), (20, 0, 1, "circ2-0"));
        using var game = GameWorld.Open(res);
        game.Loader.loadLevelJSON(1);
        game.Loader.createBoard();
        // The two tiles still tagged, at columns 0 and 10, average column 5, or x = 3.8, so the
        // root goes to -3.8. Counting the third as well would give -7.6.
        game.Tile("circ2-0").Tag = SceneObject.Untagged;

        game.Loader.moveBoardToCenter();

        AssertNear(new Vector3(-5f * LevelLoader.ColumnWidth, -0.77f, 0f), game.Loader.Transform.Position);
    }

    [Fact]
    public void TheCameraIsSentBackFromTheBoxCentreAfterAFifthOfASecond()
    {
        using var game = SceneWithBox(new Vector3(3f, 20f, 5f), out var cam, out var camera);
        camera.Transform.Rotation = Quaternion.Identity;

        game.Loader.StartCoroutine(game.Loader.cameraCalculateBounds());
        // At 0.15 s nothing may have been sent yet; the further 0.1 s below brings the time to
        // 0.25 s, past the wait of 0.2 s.
        game.Host.RunSeconds(0.15f);
        Assert.False(cam.moveCam);

        game.Host.RunSeconds(0.1f);
        Assert.True(cam.moveCam);
        Assert.Same(camera.Transform, cam.thisTransform);
        // Unrotated, the camera looks along +Z, so it belongs at z = 5 - 49.641 = -44.641. The box
        // centre's height of 20 lies within the limits of 15 and 35, so y passes unchanged.
        AssertNear(new Vector3(3f, 20f, 5f - ExampleDistance), cam.targetposition, 1e-3f);
    }

    [Fact]
    public void TheBoxIsMeasuredWhenTheFramingStartsNotWhenTheCameraIsSent()
    {
        using var game = SceneWithBox(new Vector3(3f, 20f, 5f), out var cam, out var camera);
        camera.Transform.Rotation = Quaternion.Identity;

        game.Loader.StartCoroutine(game.Loader.cameraCalculateBounds());
        // StartCoroutine has already run the measuring up to the coroutine's first wait, so moving
        // the box now must leave the target alone.
        game.World.Find("Box")!.Transform.Position = new Vector3(50f, 20f, 50f);
        game.Host.RunSeconds(0.25f);

        AssertNear(new Vector3(3f, 20f, 5f - ExampleDistance), cam.targetposition, 1e-3f);
    }

    /// <summary>
    /// From a box centred at height 0, the full distance would put the camera at 49.64 ×
    /// sin(pitch): about 43.8 for 62°, cut to 35; about -43.8 for -62° and 4.3 for 5°, both raised
    /// to 15.
    /// </summary>
    [Theory]
    [InlineData(62f, 35f)]
    [InlineData(-62f, 15f)]
    [InlineData(5f, 15f)]
    public void TheCameraHeightIsKeptBetween15And35(float pitch, float height)
    {
        using var game = SceneWithBox(new Vector3(3f, 0f, 5f), out var cam, out var camera);
        camera.Transform.SetEulerAngles(pitch, 30f, 0f);
        var expected = new Vector3(3f, 0f, 5f) - camera.Forward * ExampleDistance;

        game.Loader.StartCoroutine(game.Loader.cameraCalculateBounds());
        game.Host.RunSeconds(0.25f);

        Assert.True(cam.moveCam);
        Assert.Equal(height, cam.targetposition.Y);
        // Limiting the height does not shorten the way back: x and z stay those of the full
        // distance.
        Assert.Equal(expected.X, cam.targetposition.X, 3);
        Assert.Equal(expected.Z, cam.targetposition.Z, 3);
    }

    [Fact]
    public void ABoardDeeperThanWideIsFramedFarEnoughToShowItsWholeDepth()
    {
        using var game = SceneWithBox(new Vector3(0f, 0f, 0f), out var cam, out var camera);
        var box = game.World.Find("Box")!.GetComponent<Renderer>()!;
        box.LocalSize = new Vector3(4f, 1f, 18f);
        camera.Transform.SetEulerAngles(90f, 0f, 0f);
        // SceneWithBox switched the lens off; here its widening of the view is part of what is
        // tested.
        camera.SceneObject.GetComponent<BoardLens>()!.Enabled = true;

        game.Loader.StartCoroutine(game.Loader.cameraCalculateBounds());
        game.Host.RunSeconds(0.25f);

        // The lens widens the view until the whole depth lies between the bars, whatever the distance the framing takes.
        var h = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // The camera looks straight down and the box's top face lies at y = 0.5, so the half depth
        // seen there is the camera's height above that face times the tangent of half the view
        // angle.
        var visibleHalfDepth = (cam.targetposition.Y - 0.5f) * h;
        var free = camera.SceneObject.GetComponent<BoardLens>()!.FreeArea();
        // Only the free share of the window's height counts. Half the box's depth, 18 / 2 = 9,
        // must fit in it, with a thousandth allowed for rounding.
        Assert.True(visibleHalfDepth * free.Height / game.World.Screen.Height >= 9f - 1e-3f,
            $"camera at {cam.targetposition.Y} shows ±{visibleHalfDepth}");
    }

    [Fact]
    public void WithNothingToDrawUnderTheRootTheCameraStays()
    {
        using var res = With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"));
        using var game = Started(res);
        // Lets the opening framing finish first, as it would otherwise set the very target that
        // must stay untouched below.
        game.Host.RunSeconds(3f);
        var cam = game.Cam();
        game.ClearTiles();
        cam.moveCam = false;
        cam.targetposition = new Vector3(1f, 2f, 3f);

        game.Loader.StartCoroutine(game.Loader.cameraCalculateBounds());
        game.Host.RunSeconds(0.5f);

        Assert.False(cam.moveCam);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.targetposition);
    }

    [Fact]
    public void TheOpeningFramingSendsTheCameraToShowTheBoard()
    {
        using var res = With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"));
        using var game = Started(res);
        var cam = game.Cam();
        Assert.False(cam.moveCam);

        // The scene starts this framing by itself; the test only lets time pass beyond the wait of
        // a fifth of a second.
        game.Host.RunSeconds(0.25f);

        Assert.True(cam.moveCam);
        Assert.InRange(cam.targetposition.Y, 15f, 35f);
    }

    /// <summary>
    /// The board scene with its tiles replaced by one 20 × 3 × 10 box under the root, a 60° camera, no glide
    /// pending, and the lens that fits the field of view to the window switched off.
    /// </summary>
    private static GameWorld SceneWithBox(Vector3 centre, out Mahjong.input.camScript cam, out Camera camera)
    {
        var game = Started(With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1")));
        // Runs past the opening framing, so that it cannot fire later and replace the target a
        // test is waiting for.
        game.Host.RunSeconds(0.5f);
        game.ClearTiles();
        var box = game.World.CreateObject("Box", game.Loader.SceneObject);
        box.AddComponent<Renderer>(r => r.LocalSize = new Vector3(20f, 3f, 10f));
        // Set as a world position after the box is put under the root, so the centre holds
        // wherever the root has been moved.
        box.Transform.Position = centre;
        camera = game.World.MainCamera!;
        camera.SceneObject.GetComponent<BoardLens>()!.Enabled = false;
        camera.FieldOfView = 60f;
        cam = game.Cam();
        // Clears what the opening framing left behind, so a target seen later comes from the
        // framing the test starts.
        cam.moveCam = false;
        cam.targetposition = Vector3.Zero;
        return game;
    }

    /// <summary>The screen rows the live tiles cover, from the eight corners of each one's box.</summary>
    private static (float Top, float Bottom) TileRows(GameWorld game)
    {
        var camera = game.World.MainCamera!;
        // Rows grow downwards, so the top is the smallest value and the bottom the largest. The
        // first corner replaces both starting extremes; with no live tiles they would be returned
        // as they are.
        var (top, bottom) = (float.MaxValue, float.MinValue);
        foreach (var tile in game.LiveTiles())
        {
            var box = tile.GetComponent<Renderer>()!.Bounds;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i choose min or max for x, y and z: 5 is 101 in binary and
                // gives max x, min y, max z.
                var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
                var y = camera.WorldToScreenPoint(corner).Y;
                (top, bottom) = (MathF.Min(top, y), MathF.Max(bottom, y));
            }
        }
        return (top, bottom);
    }

    [Theory]
    [InlineData("restart question")]
    [InlineData("dead end")]
    [InlineData("no free pair")]
    public void TheBoardMakesRoomForANoticeAlongABarAndTakesItBackAfterwards(string notice)
    {
        // A column of tiles, so the window's height is what limits the board.
        using var res = With((0, 0, 1, "circ1-0"), (0, 2, 1, "circ1-1"), (0, 4, 1, "circ2-0"), (0, 6, 1, "circ2-1"),
            (0, 8, 1, "circ3-0"), (0, 10, 1, "circ3-1"), (0, 12, 1, "circ4-0"), (0, 14, 1, "circ4-1"));
        using var game = Started(res);
        game.Host.RunSeconds(3f);
        var before = TileRows(game);
        var panel = game.Loader.SceneObject.GetComponent<DeadEndWatch>()!.panel!;
        SceneObject shown;
        if (notice == "restart question")
        {
            game.Loader.Selector(game.Loader.freePairs[0]);
            game.Loader.Selector(game.Loader.freePairs[1]);
            game.Host.RunSeconds(1f);
            // Framed again once the matched pair has flown off, as the board stands now.
            game.Loader.StartCoroutine(game.Loader.cameraCalculateBounds());
            game.Host.RunSeconds(3f);
            // With a pair gone the board is framed differently, so the comparison at the end needs
            // rows measured from this smaller board.
            before = TileRows(game);
            game.Host.PressKey(Key.R);
            shown = game.World.Find(BoardKeys.PromptName)!;
        }
        else
        {
            panel.Show(notice == "dead end" ? DeadEndPanel.Mode.DeadEnd : DeadEndPanel.Mode.Stuck);
            shown = panel.SceneObject;
        }
        game.Host.RunSeconds(3f);

        var parts = new List<Widget>();
        shown.GetComponentsInChildren(parts);
        var rows = TileRows(game);
        // A part is clear when the tiles end above its top edge or begin below its bottom edge.
        // Only rows are compared, so a part beside the tiles in the same rows would fail too.
        foreach (var part in parts.Select(p => p.SceneObject.GetComponent<RectTransform>()!.ScreenRect))
            Assert.True(rows.Bottom <= part.Y || rows.Top >= part.Y + part.Height,
                $"the tiles from row {rows.Top:0} to {rows.Bottom:0} run under the {notice} at {part}");
        // It keeps clear by moving into the room left, not by shrinking about the window's middle.
        var room = game.World.MainCamera!.SceneObject.GetComponent<BoardLens>()!.FreeArea();
        Assert.True(rows.Bottom - rows.Top >= 0.9f * BoardLens.Fill * room.Height,
            $"the tiles from row {rows.Top:0} to {rows.Bottom:0} fill little of the room from {room.Y:0} to {room.Y + room.Height:0}");
        // The middle of the tiles may lie off the middle of the free area by a twentieth of its
        // height, which is 30 rows in a room 600 high.
        Assert.InRange((rows.Top + rows.Bottom) / 2f, room.Center.Y - 0.05f * room.Height, room.Center.Y + 0.05f * room.Height);

        if (notice == "restart question") game.Loader.SceneObject.GetComponent<BoardKeys>()!.Back();
        else panel.Show(DeadEndPanel.Mode.Hidden);
        // The camera needs time to glide back once the notice is gone; measured at once, the rows
        // would still be those of the smaller room.
        game.Host.RunSeconds(3f);
        var after = TileRows(game);
        Assert.True(MathF.Abs(after.Top - before.Top) < 1f && MathF.Abs(after.Bottom - before.Bottom) < 1f,
            $"the board came back from {rows} to {after}, not to {before}");
    }
}
