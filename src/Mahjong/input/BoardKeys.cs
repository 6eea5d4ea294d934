using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.screens;

namespace Mahjong.input;

/// <summary>
/// The board screen from the keyboard: Ctrl+Z undo, Ctrl+Y or Ctrl+Shift+Z redo, Ctrl+N a new free deal, H hint, S shuffle,
/// R restart. A restart after tiles were matched asks once: a second R restarts, Escape or a move
/// keeps playing. Escape reaches the board through <see cref="Back"/>.
/// </summary>
public sealed class BoardKeys : Component
{
    public const string RestartQuestion = "Restart this level? Press R again to restart, or Escape to keep playing.";
    public const string FreeRestartQuestion = "Restart this game? Press R again to restart, or Escape to keep playing.";

    public Text? prompt { get; set; }

    private LevelLoader? loader;
    private LevelPause? pause;
    private int askedAt = -1;

    public bool Asking => askedAt >= 0;

    protected override void Start()
    {
        loader = SceneObject.GetComponent<LevelLoader>();
        pause = SceneObject.GetComponent<LevelPause>();
    }

    protected override void Update()
    {
        if (loader is null || pause is { Paused: true }) return;
        var input = World.Input;
        var control = input.GetKey(Key.Control);
        var plain = !control && !input.GetKey(Key.Alt);
        // A move since the question was asked answers it.
        if (Asking && loader.destroyedTile != askedAt) Ask(false);

        if (control && input.GetKeyDown(Key.Z))
        {
            if (input.GetKey(Key.Shift)) loader.Redo(); else loader.Undo();
        }
        else if (control && input.GetKeyDown(Key.Y)) loader.Redo();
        else if (control && input.GetKeyDown(Key.N)) loader.NewFreeGame();
        else if (plain && input.GetKeyDown(Key.H)) loader.callHint();
        else if (plain && input.GetKeyDown(Key.S)) loader.shuffleBoard();
        else if (plain && input.GetKeyDown(Key.R)) RestartKey();
    }

    /// <summary>Escape on the board: a pending question is answered "no", otherwise back to the map.</summary>
    public void Back()
    {
        if (Asking) Ask(false);
        else loader?.Exit();
    }

    /// <summary>Adds the keys to the board root, with the question's line under the top bar.</summary>
    public static BoardKeys Build(World world, SceneObject canvas, SceneObject boardRoot)
    {
        var line = world.CreateObject("RestartPrompt", canvas);
        line.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, 0f));
            r.Pivot = new Vector2(0.5f, 0f);
            r.AnchoredPosition = new Vector2(0f, 92f);
            r.SizeDelta = new Vector2(900f, 50f);
        });
        line.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.09f, 0.08f, 0.88f));
        var text = line.AddComponent<Text>(t =>
        {
            t.FontSize = 24f;
            t.Bold = true;
            t.Color = Theme.Gold;
        });
        line.SetActive(false);
        return boardRoot.AddComponent<BoardKeys>(k => k.prompt = text);
    }

    private void RestartKey()
    {
        if (Asking || loader!.destroyedTile == 0)
        {
            Ask(false);
            loader!.Restart();
            return;
        }
        Ask(true);
    }

    private void Ask(bool asking)
    {
        askedAt = asking ? loader!.destroyedTile : -1;
        if (prompt is null) return;
        prompt.Content = !asking ? "" : LevelLoader.Free is null ? RestartQuestion : FreeRestartQuestion;
        prompt.SceneObject.SetActive(asking);
    }
}
