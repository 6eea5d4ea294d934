/*
 * Plays the board through the keyboard alone and checks which tile holds the focus and which marks
 * it shows. Board opens a level and lets its opening motion finish, since the tests compare tiles
 * by their projected screen places. ScreenOf and FreeTiles work out the expected answer
 * independently of TileFocus, which is then asked through Focused. Tests that need a given
 * starting tile set it with SetFocus instead of walking there.
 */
using System.Numerics;
using Mahjong.effects;
using Mahjong.input;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.Tests.Game;

namespace Mahjong.Tests.Input;

/// <summary>The board by arrow keys and Enter: the focus goes from free tile to free tile as the player sees them, and shows.</summary>
[Collection(GameCollection.Name)]
public class TileFocusTests
{
    private static GameWorld Board(int level = 30)
    {
        var game = GameWorld.OpenShipped(level);
        DesktopKeys.Install(game.World, new PlayerSettings());
        game.Host.Frame();
        // The opening glide and zoom settle, so screen places hold still.
        game.Host.RunSeconds(3f);
        return game;
    }

    private static TileFocus FocusOf(GameWorld game) => game.Loader.SceneObject.GetComponent<TileFocus>()!;

    /// <summary>
    /// Projects the tile's world position through the main camera. Screen y grows downwards, so the
    /// top left corner is (0, 0) and the up arrow means a negative y.
    /// </summary>
    private static Vector2 ScreenOf(GameWorld game, int tile)
    {
        var p = game.World.MainCamera!.WorldToScreenPoint(game.Loader.TileAt(tile).Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    private static List<int> FreeTiles(GameWorld game) =>
        game.Loader.Board.LiveTiles.Where(game.Loader.Board.IsFree).ToList();

    [Fact]
    public void TheFirstArrowFocusesTheTopLeftFreeTileAndItsRingShows()
    {
        using var game = Board();
        Assert.Equal(-1, FocusOf(game).Focused);
        game.Host.PressKey(Key.RightArrow);
        var focused = FocusOf(game).Focused;
        // Top left means the least straight distance from the corner (0, 0): a tile at (300, 200),
        // about 361 away, wins over one at (100, 400), about 412 away.
        var corner = FreeTiles(game).MinBy(i => ScreenOf(game, i).Length());
        Assert.Equal(corner, focused);
        game.Host.Frame();
        Assert.True(game.Loader.TileAt(focused).GetComponent<TileMarks>()!.ShowsRing);
    }

    [Theory]
    [InlineData(Key.RightArrow)]
    [InlineData(Key.LeftArrow)]
    [InlineData(Key.UpArrow)]
    [InlineData(Key.DownArrow)]
    public void AnArrowMovesTheFocusToAFreeTileThatWayAndNeverToABlockedOne(Key arrow)
    {
        using var game = Board();
        var direction = arrow switch
        {
            Key.RightArrow => Vector2.UnitX, Key.LeftArrow => -Vector2.UnitX, Key.UpArrow => -Vector2.UnitY, _ => Vector2.UnitY,
        };
        // One list serves the whole loop, as moving the focus takes no tile off the board.
        var free = FreeTiles(game);
        // From every free tile that has a free tile that way, the arrow lands on one of those.
        foreach (var from in free)
        {
            // The dot product is how many pixels a tile lies ahead along the arrow. More than 1 is
            // asked for, so tiles in the same row or column do not count as ahead through
            // rounding.
            var ahead = free.Where(i => Vector2.Dot(ScreenOf(game, i) - ScreenOf(game, from), direction) > 1f).ToList();
            // At the edge of the board nothing lies ahead, and the test leaves open what the arrow
            // does there.
            if (ahead.Count == 0) continue;
            SetFocus(game, from);
            game.Host.PressKey(arrow);
            var to = FocusOf(game).Focused;
            Assert.Contains(to, ahead);
            var nearest = ahead.Min(i => Vector2.Dot(ScreenOf(game, i) - ScreenOf(game, from), direction));
            // The tile chosen need not be the nearest along the arrow, only less than 200 pixels
            // beyond it: with the nearest 60 ahead, 250 passes and 260 fails.
            Assert.True(Vector2.Dot(ScreenOf(game, to) - ScreenOf(game, from), direction) < nearest + 200f);
        }
    }

    [Fact]
    public void EnterPicksTheFocusedTileAndAFocusedMatchMovesTheFocusOnToAFreeTile()
    {
        using var game = Board();
        // Both indices are taken before the match, while the pair is still on the board and listed
        // in freePairs.
        var (a, b) = (game.Loader.Board.IndexOf(game.Loader.freePairs[0]), game.Loader.Board.IndexOf(game.Loader.freePairs[1]));
        SetFocus(game, a);
        game.Host.PressKey(Key.Enter);
        game.Host.Frame();
        Assert.Equal(LevelLoader.SelectedColor, game.ColorOf(game.Loader.Board.NameOf(a)));
        Assert.True(game.Loader.TileAt(a).GetComponent<TileMarks>()!.ShowsFrame);
        SetFocus(game, b);
        game.Host.PressKey(Key.Space);
        Assert.Equal(2, game.Loader.destroyedTile);
        game.Host.RunFrames(2);
        // The matched tile is gone by now, so the focus must have moved to a tile that is both
        // live and free, and not fallen back to -1.
        var now = FocusOf(game).Focused;
        Assert.True(now >= 0 && game.Loader.Board.IsLive(now) && game.Loader.Board.IsFree(now));
    }

    [Fact]
    public void APausedBoardTakesNoArrowsAndAPointerPressHidesTheFocus()
    {
        using var game = Board();
        // Focused is -1 while no tile has the focus, so an arrow that leaked through the pause
        // would show as an index of 0 or more.
        LevelPause.Of(game.World)!.Pause();
        game.Host.PressKey(Key.RightArrow);
        Assert.Equal(-1, FocusOf(game).Focused);
        LevelPause.Of(game.World)!.Resume();
        game.Host.PressKey(Key.RightArrow);
        var focused = FocusOf(game).Focused;
        Assert.True(focused >= 0);
        game.Host.TapAt(new Vector2(3f, 300f));
        Assert.Equal(-1, FocusOf(game).Focused);
        Assert.False(game.Loader.TileAt(focused).GetComponent<TileMarks>()!.ShowsRing);
    }

    private static void SetFocus(GameWorld game, int tile) => FocusOf(game).Focus(tile);
}
