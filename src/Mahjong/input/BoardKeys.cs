using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.scenes;
using Mahjong.screens;

namespace Mahjong.input;

/// <summary>
/// The board screen from the keyboard: Ctrl+Z undo, Ctrl+Y or Ctrl+Shift+Z redo, Ctrl+N a new free deal, H hint, S shuffle,
/// R restart. A restart after tiles were matched asks once: a second R restarts, Escape or a move
/// keeps playing. In free play, leaving a game with matches (Ctrl+N, Ctrl+L, Exit, Escape) asks too: Enter,
/// the same command again or the question's button leaves, Escape or a move keeps playing; on a cleared board Enter
/// deals a new game. Quitting the game
/// asks nothing: the game in progress comes back at the next start. Escape reaches the board through <see cref="Back"/>.
/// </summary>
internal sealed class BoardKeys : Component
{
    public const string RestartQuestion = "Restart this level? Press R again to restart, or Escape to keep playing.";
    public const string PromptName = "RestartPrompt";
    public const string FreeRestartQuestion = "Restart this game? Press R again to restart, or Escape to keep playing.";
    public const string AbandonQuestion = "Abandon this game? Press Enter to leave it, or Escape to keep playing.";
    public const string YesName = "QuestionYes";
    private const float QuestionSize = 24f;
    public const string NoName = "QuestionNo";

    /// <summary>What a question asks about: a second press of the same command answers yes.</summary>
    public enum Command { None, Restart, NewGame, Layouts, Exit }

    public Text? prompt { get; set; }
    public Button? yes { get; set; }

    private LevelLoader? loader;
    private LevelPause? pause;
    private int askedAt = -1;
    private Command asked;
    private Action? onYes;

    public bool Asking => askedAt >= 0;

    /// <summary>The command the open question is about; <see cref="Command.None"/> when none is open.</summary>
    public Command Asked => Asking ? asked : Command.None;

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
        if (Asking && loader.destroyedTile != askedAt) Answer(false);

        if (control && input.GetKeyDown(Key.Z))
        {
            if (input.GetKey(Key.Shift)) loader.Redo(); else loader.Undo();
        }
        else if (control && input.GetKeyDown(Key.Y)) loader.Redo();
        else if (control && input.GetKeyDown(Key.N)) Leave(Command.NewGame, loader.NewFreeGame);
        else if (plain && input.GetKeyDown(Key.H)) loader.callHint();
        else if (plain && input.GetKeyDown(Key.S)) loader.shuffleBoard();
        else if (plain && input.GetKeyDown(Key.R)) RestartKey();
        else if (plain && input.GetKeyDown(Key.Enter) && Asking) Answer(true);
        // The cleared board's panel plays on as its first button does, as a dialog's default button would.
        else if (plain && input.GetKeyDown(Key.Enter) && loader.freeEnd is { SceneObject.ActiveSelf: true }) loader.NewFreeGame();
    }

    /// <summary>Escape on the board: a pending question is answered "no", otherwise back to the map (or, in free play, the chooser).</summary>
    public void Back()
    {
        if (Asking) Answer(false);
        else Exit();
    }

    /// <summary>The Exit command: leaves the board, asking first where a free game's matches would be lost.</summary>
    public void Exit()
    {
        if (loader is not null) Leave(Command.Exit, loader.Exit);
    }

    /// <summary>Ctrl+L on the board: the layout chooser, asking first where a free game's matches would be lost.</summary>
    public void Layouts() => Leave(Command.Layouts, () => World.LoadScene(SceneNames.Layouts));

    /// <summary>
    /// Does <paramref name="leave"/> at once, unless it would throw away a free game with matches that is not
    /// over: then asks, and the same command again (or yes) does it.
    /// </summary>
    private void Leave(Command command, Action leave)
    {
        var losesMatches = LevelLoader.Free is not null && loader is not null && loader.destroyedTile > 0 && loader.destroyedTile < loader.totalTile;
        if (!losesMatches || Asked == command)
        {
            Answer(false);
            leave();
            return;
        }
        Ask(command, AbandonQuestion, leave);
    }

    /// <summary>Adds the keys to the board root, with the question's line and its two answers under the top bar.</summary>
    public static BoardKeys Build(World world, SceneObject canvas, SceneObject boardRoot)
    {
        var line = UiElement.Create(world, PromptName, canvas, new Vector2(0f, 92f), new Vector2(1000f, 118f), new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        line.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.09f, 0.08f, 0.88f));
        var words = UiElement.Create(world, "Question", line, new Vector2(0f, 8f), new Vector2(980f, 44f), new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        var text = words.AddComponent<Text>(t =>
        {
            t.FontSize = QuestionSize;
            t.Bold = true;
            t.Color = Theme.Gold;
        });
        Button Answer(string name, float x) =>
            UiElement.Create(world, name, line, new Vector2(x, -10f), new Vector2(220f, 54f), new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f))
                .AddComponent<Button>(b => b.Color = Theme.Button);
        var yes = Answer(YesName, -120f);
        var no = Answer(NoName, 120f);
        Translated.Label(world, no, "Keep playing");
        line.SetActive(false);
        var keys = boardRoot.AddComponent<BoardKeys>(k => (k.prompt, k.yes) = (text, yes));
        yes.OnClick = () => keys.Answer(true);
        no.OnClick = () => keys.Answer(false);
        return keys;
    }

    private void RestartKey()
    {
        if (Asked == Command.Restart || loader!.destroyedTile == 0)
        {
            Answer(false);
            loader!.Restart();
            return;
        }
        Ask(Command.Restart, LevelLoader.Free is null ? RestartQuestion : FreeRestartQuestion, loader.Restart);
    }

    private void Ask(Command command, string question, Action whenYes)
    {
        (askedAt, asked, onYes) = (loader!.destroyedTile, command, whenYes);
        Show(question, command == Command.Restart ? "Restart" : "Abandon");
    }

    /// <summary>Closes the open question; yes does what it asked about.</summary>
    private void Answer(bool yesAnswer)
    {
        var whenYes = Asking && yesAnswer ? onYes : null;
        (askedAt, asked, onYes) = (-1, Command.None, null);
        Show(null, "");
        whenYes?.Invoke();
    }

    private void Show(string? question, string yesLabel)
    {
        if (yes is not null) Translated.Label(World, yes, yesLabel);
        if (prompt is null) return;
        TextFitting.Keep(World, prompt, s => question is null ? "" : s.T(question), QuestionSize);
        // The line holds the words and the two answers.
        prompt.SceneObject.Transform.Parent?.Owner.SetActive(question is not null);
    }
}
