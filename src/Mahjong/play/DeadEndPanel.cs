using System.Numerics;
using Mahjong.Platform;
using Mahjong.scenes;
using Mahjong.screens;

namespace Mahjong.play;

/// <summary>
/// The board screen's notice above the command bar: the dead-end warning, which leaves play going, or,
/// when no free pair is left, the way out of the position (undo, shuffle, restart).
/// </summary>
public sealed class DeadEndPanel : Component
{
    public const string ObjectName = "DeadEndPanel";
    public const string UndoName = "DeadEndUndo";
    public const string ShuffleName = "DeadEndShuffle";
    public const string RestartName = "DeadEndRestart";

    /// <summary>DeadEnd warns while play goes on; Lost answers a hint on such a board and offers undo and shuffle; Stuck has no free pair left.</summary>
    public enum Mode { Hidden, DeadEnd, Lost, Stuck }

    private static readonly Color Backing = new(0.36f, 0.07f, 0.05f, 0.86f);
    private static readonly Color Ink = new(1f, 0.95f, 0.88f, 1f);

    private Text? message;
    private readonly List<SceneObject> buttons = new();

    public Mode Current { get; private set; }

    public string Message => message?.Content ?? "";

    public void Show(Mode mode)
    {
        Current = mode;
        SceneObject.SetActive(mode != Mode.Hidden);
        if (message is not null)
            Translated.Content(World, message, mode switch
            {
                Mode.DeadEnd or Mode.Lost => DeadEndWatch.DeadEndText,
                Mode.Stuck => DeadEndWatch.StuckText,
                _ => "",
            });
        foreach (var button in buttons)
            button.SetActive(mode == Mode.Stuck || (mode == Mode.Lost && button.Name is UndoName or ShuffleName));
    }

    /// <summary>Builds the hidden panel on <paramref name="canvas"/>; the scene binds the buttons.</summary>
    public static DeadEndPanel Build(World world, SceneObject canvas)
    {
        var root = UiElement.Create(world, ObjectName, canvas, new Vector2(0f, -104f), new Vector2(820f, 132f), new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        var text = UiElement.Create(world, "DeadEndMessage", root, Vector2.Zero, new Vector2(820f, 56f), new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        text.AddComponent<Image>(i => i.Color = Backing);
        var panel = root.AddComponent<DeadEndPanel>();
        panel.message = text.AddComponent<Text>(t =>
        {
            t.FontSize = 26f;
            t.Bold = true;
            t.Color = Ink;
        });
        var x = -210f;
        foreach (var (name, label, icon) in new[]
                 {
                     (UndoName, "Undo", "Icons/undo"), (ShuffleName, "Shuffle", "Icons/shuffle"),
                     (RestartName, "Restart", "Icons/restart"),
                 })
        {
            var button = UiElement.Create(world, name, root, new Vector2(x, 0f), new Vector2(190f, 58f), new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
            Translated.Label(world, button.AddComponent<Button>(b =>
            {
                b.Icon = world.Resources.LoadSprite(icon);
                b.Color = Theme.Button;
            }), label);
            panel.buttons.Add(button);
            x += 210f;
        }
        panel.Show(Mode.Hidden);
        return panel;
    }

    public Button? ButtonNamed(string name) => buttons.Find(b => b.Name == name)?.GetComponent<Button>();
}
