using System.Numerics;
using Mahjong.effects;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.input;

/// <summary>
/// The board from the keyboard alone: the arrow keys put a focus on a free tile and move it to the
/// nearest free tile in the pressed direction as the player sees the board (whatever its layer, and
/// however the board is tilted), and Enter or Space picks the focused tile as a click would. The focus
/// shows as a ring round its tile; it moves on to the nearest free tile when its tile leaves the board or
/// is covered, and it hides when the pointer picks a tile or Tab takes the focus to a button (an arrow brings it back where it was). Keys do nothing while the level is paused or a
/// question is open, and Enter is the question's.
/// </summary>
internal sealed class TileFocus : Component
{
    private LevelLoader? loader;
    private LevelPause? pause;
    private BoardKeys? questions;
    private int focused = -1;
    /// <summary>Where the focus last was on screen; far up and left before the first, so the first arrow goes to the top-left tile.</summary>
    private Vector2 lastPlace = new(-1e6f, -1e6f);
    private TileMarks? shown;

    /// <summary>The model index of the focused tile, or −1.</summary>
    public int Focused => focused;

    protected override void Start()
    {
        loader = SceneObject.GetComponent<LevelLoader>();
        pause = SceneObject.GetComponent<LevelPause>();
        questions = SceneObject.GetComponent<BoardKeys>();
    }

    protected override void Update()
    {
        if (loader is null || World.MainCamera is not { } camera) return;
        var board = loader.Board;
        if (focused >= 0 && (focused >= board.Count || !board.IsLive(focused) || !board.IsFree(focused)))
            Focus(Nearest(camera, lastPlace, Vector2.Zero));
        if (World.Input.GetMouseButtonDown(0)) Focus(-1);
        if (pause is { Paused: true } || World.Input.GetKey(Key.Control) || World.Input.GetKey(Key.Alt)) return;
        var input = World.Input;
        var direction = input.GetKeyDown(Key.LeftArrow) ? -Vector2.UnitX
            : input.GetKeyDown(Key.RightArrow) ? Vector2.UnitX
            : input.GetKeyDown(Key.UpArrow) ? -Vector2.UnitY
            : input.GetKeyDown(Key.DownArrow) ? Vector2.UnitY
            : Vector2.Zero;
        // One focus at a time: a button's (Tab) hides the tile's, an arrow takes it back to the tiles.
        if (World.FocusedButton is not null && focused >= 0 && direction == Vector2.Zero) Focus(-1);
        if (direction != Vector2.Zero)
        {
            World.Focus(null);
            var next = focused >= 0 ? Nearest(camera, ScreenOf(camera, focused), direction) : Nearest(camera, lastPlace, Vector2.Zero);
            if (next >= 0) Focus(next);
        }
        if (focused >= 0 && questions is not { Asking: true } && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
            loader.Selector(board.NameOf(focused));
    }

    /// <summary>Puts the focus on the tile at model index <paramref name="tile"/>, or (−1) hides it.</summary>
    internal void Focus(int tile)
    {
        if (shown is not null) shown.Focused = false;
        focused = tile;
        shown = null;
        if (tile < 0 || loader is null || World.MainCamera is not { } camera) return;
        lastPlace = ScreenOf(camera, tile);
        shown = loader.TileAt(tile).GetComponent<TileMarks>();
        if (shown is not null) shown.Focused = true;
        World.MarkScreenChanged();
    }

    private Vector2 ScreenOf(Camera camera, int tile)
    {
        var p = camera.WorldToScreenPoint(loader!.TileAt(tile).Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The free tile nearest <paramref name="from"/> in <paramref name="direction"/> (any direction when zero):
    /// distance along the direction plus twice the distance across it, so a tile straight ahead wins over a
    /// nearer one far to the side. −1 when there is none that way.
    /// </summary>
    private int Nearest(Camera camera, Vector2 from, Vector2 direction)
    {
        var board = loader!.Board;
        var (best, bestScore) = (-1, float.MaxValue);
        foreach (var i in board.LiveTiles)
        {
            if (i == focused || !board.IsFree(i) || loader.TileAt(i).Tag != LevelLoader.TilesTag) continue;
            var delta = ScreenOf(camera, i) - from;
            float score;
            if (direction == Vector2.Zero) score = delta.Length();
            else
            {
                var along = Vector2.Dot(delta, direction);
                if (along <= 1f) continue;
                var across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
                score = along + 2f * across;
            }
            if (score < bestScore) (best, bestScore) = (i, score);
        }
        return best;
    }
}
