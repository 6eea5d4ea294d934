using System.Numerics;
using Mahjong.board;
using Mahjong.input;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Game;

/// <summary>Shipped boards of every size in windows of every shape: the board fills the room between the bars, inside them.</summary>
[Collection(GameCollection.Name)]
public class BoardFillTests
{
    private static readonly (int Width, int Height)[] Windows =
        [(600, 400), (1024, 576), (1280, 720), (1920, 1080), (600, 900), (700, 1000), (2560, 1080)];

    // Levels of 8, 38, 72 and 144 tiles.
    private static readonly int[] Levels = [1, 61, 106, 238];

    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in Windows)
            foreach (var level in Levels) data.Add(level, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBoardFillsTheAreaBetweenTheBarsAndStaysInsideIt(int level, int width, int height)
    {
        using var game = GameWorld.OpenShipped(level, width, height);
        game.Host.Resize(width, height);
        game.Host.RunSeconds(3f);
        var camera = game.World.MainCamera!;
        Assert.Equal(camera.FieldOfView, camera.DrawnFieldOfView);

        var (area, board, tile) = Measure(game, camera);
        var at = $"level {level} at {width}x{height}: board {board} in {area}";
        Assert.True(board.X >= area.X && board.Y >= area.Y && board.X + board.Width <= area.X + area.Width &&
                    board.Y + board.Height <= area.Y + area.Height, at + " spills out");
        var fill = MathF.Max(board.Width / area.Width, board.Height / area.Height);
        var largestTile = area.Height * BoardLens.LargestTileShare;
        Assert.True(fill >= 0.85f || tile >= largestTile * 0.98f,
            $"{at} fills {fill:P0}, its tiles {tile:0} px deep of the largest {largestTile:0}");
        Assert.True(tile <= largestTile * 1.01f, $"{at}: tiles {tile:0} px deep, more than {largestTile:0}");
    }

    [Theory]
    [InlineData(1280, 480)]   // lower only
    [InlineData(800, 720)]    // narrower only
    [InlineData(1280, 1000)]  // taller only
    public void AfterAResizeEitherWayTheBoardIsFramedForTheNewWindow(int width, int height)
    {
        using var game = GameWorld.OpenShipped(238, 1280, 720);
        game.Host.RunSeconds(3f);
        game.Host.Resize(width, height);
        game.Host.RunSeconds(3f);

        var (area, board, _) = Measure(game, game.World.MainCamera!);
        var at = $"at {width}x{height}: board {board} in {area}";
        Assert.True(board.X >= area.X && board.Y >= area.Y && board.X + board.Width <= area.X + area.Width &&
                    board.Y + board.Height <= area.Y + area.Height, at + " spills out");
        Assert.True(MathF.Max(board.Width / area.Width, board.Height / area.Height) >= 0.85f, at + " leaves the room unfilled");
    }

    [Theory]
    [InlineData(1, 600, 700, 850, 550)]    // wider and lower, as a corner dragged up and out
    [InlineData(1, 1200, 736, 700, 450)]   // smaller every way
    [InlineData(1, 1000, 660, 620, 700)]   // narrower and taller
    [InlineData(238, 800, 600, 1280, 720)] // larger every way
    [InlineData(238, 1280, 720, 640, 800)] // landscape to portrait
    public void AfterADragThroughManySizesTheBoardIsFramedAsInAWindowOpenedAtTheLastOne(int level, int fromWidth, int fromHeight, int width, int height)
    {
        ScreenRect opened;
        using (var fresh = GameWorld.OpenShipped(level, width, height))
        {
            fresh.Host.RunSeconds(3f);
            (_, opened, _) = Measure(fresh, fresh.World.MainCamera!);
        }

        using var game = GameWorld.OpenShipped(level, fromWidth, fromHeight);
        game.Host.RunSeconds(3f);
        // A compositor's interactive resize: a new size every frame or two, the board framed again at each.
        const int Steps = 12;
        for (var i = 1; i <= Steps; i++)
        {
            game.Host.Resize(fromWidth + (width - fromWidth) * i / Steps, fromHeight + (height - fromHeight) * i / Steps);
            game.Host.RunFrames(2);
        }
        game.Host.RunSeconds(3f);

        var (_, dragged, _) = Measure(game, game.World.MainCamera!);
        var at = $"level {level} dragged from {fromWidth}x{fromHeight} to {width}x{height}: board {dragged}, opened there {opened}";
        Assert.True(MathF.Abs(dragged.X - opened.X) <= 1f && MathF.Abs(dragged.Y - opened.Y) <= 1f &&
                    MathF.Abs(dragged.Width - opened.Width) <= 1f && MathF.Abs(dragged.Height - opened.Height) <= 1f, at);
    }

    [Fact]
    public void ABoardThatShrinksIsZoomedInOnSmoothly()
    {
        using var game = GameWorld.OpenShipped(238, 1024, 576);
        game.Host.RunSeconds(3f);
        var camera = game.World.MainCamera!;
        var before = camera.FieldOfView;
        // All but the middle of the board goes: the lens narrows the view, and the drawn view follows over a few frames.
        foreach (var t in game.LiveTiles().Where(t => MathF.Abs(t.Transform.Position.X) > 4f || MathF.Abs(t.Transform.Position.Z) > 2f))
            t.SetActive(false);
        game.Loader.StartCoroutine(game.Loader.cameraCalculateBounds());
        Assert.True(camera.FieldOfView < before * 0.8f, $"field of view {before} became {camera.FieldOfView}");
        game.Host.Frame();
        Assert.InRange(camera.DrawnFieldOfView, camera.FieldOfView + 0.1f, before);
        game.Host.RunSeconds(3f);
        Assert.Equal(camera.FieldOfView, camera.DrawnFieldOfView);
    }

    [Fact]
    public void PairsMatchedInQuickSuccessionLeaveTheTilesAtTheirSize()
    {
        // Eight tiles in two rows, drawn at the largest tile size: fewer tiles in the same rows stay that size.
        using var game = GameWorld.OpenShipped(1, 1024, 576);
        game.Host.RunSeconds(3f);
        var camera = game.World.MainCamera!;
        var (_, _, before) = Measure(game, camera);

        // The second pair is framed while the first is still in the air.
        for (var i = 0; i < 2; i++)
        {
            var pair = game.Loader.freePairs.Take(2).ToList();
            game.Loader.Selector(pair[0]);
            game.Loader.Selector(pair[1]);
            game.Host.RunSeconds(0.3f);
        }
        game.Host.RunSeconds(6f);

        var (_, _, after) = Measure(game, camera);
        Assert.True(after >= before * 0.98f, $"tiles {before:0} px deep became {after:0} px");
    }

    /// <summary>The free area from the bars' own rectangles, the board's projected box and one tile's projected depth, in pixels.</summary>
    private static (ScreenRect Area, ScreenRect Board, float Tile) Measure(GameWorld game, Camera camera)
    {
        var top = game.World.Find(HudNames.TopBar)!.GetComponent<RectTransform>()!.ScreenRect;
        var bottom = game.World.Find(HudNames.BottomBar)!.GetComponent<RectTransform>()!.ScreenRect;
        var area = new ScreenRect(0f, top.Y + top.Height, game.World.Screen.Width, bottom.Y - top.Y - top.Height);

        var renderers = new List<Renderer>();
        game.Loader.SceneObject.GetComponentsInChildren(renderers);
        var box = renderers[0].Bounds;
        foreach (var r in renderers) box = box.GrowBounds(r.Bounds);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y,
                (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var centre = new Vector3(box.Center.X, box.Max.Y, box.Center.Z);
        var near = camera.WorldToScreenPoint(centre - new Vector3(0f, 0f, 1f));
        var far = camera.WorldToScreenPoint(centre + new Vector3(0f, 0f, 1f));
        return (area, new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y), MathF.Abs(far.Y - near.Y));
    }
}
