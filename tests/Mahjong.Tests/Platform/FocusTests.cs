/*
 * Sets up a small canvas of buttons and presses Tab, Enter and Space to see which button has the
 * focus, which is clicked and which keys still reach the game. Screen builds the buttons and runs
 * a frame before any key is pressed. Two lists collect the outcome: clicks holds the names of
 * clicked buttons, gameKeys the keys a component in the scene could still see. A key used by the
 * focus must turn up in the first list or in neither, but not in the second.
 */
using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

/// <summary>Keyboard focus over the interface's buttons: Tab walks them in reading order, Enter and Space click, an overlay keeps the focus to itself.</summary>
public sealed class FocusTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly List<string> clicks = new();
    private readonly List<Key> gameKeys = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Polls the input in its update as game code does, so a key that the interface has taken does
    /// not appear here.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public Action<Key>? seen { get; set; }

        protected internal override void Update()
        {
            foreach (var key in new[] { Key.Enter, Key.Space, Key.Tab })
                if (World.Input.GetKeyDown(key)) seen?.Invoke(key);
        }
    }

    /// <summary>
    /// The button's name is also its label and what a click records, so the clicks list reads as
    /// button names. The button is made first and greyed afterwards.
    /// </summary>
    private Button Add(World world, SceneObject canvas, string name, Vector2 at, bool interactable = true)
    {
        var button = UiElement.Create(world, name, canvas, at, new Vector2(100f, 40f)).AddComponent<Button>(b =>
        {
            b.Label = name;
            b.OnClick = () => clicks.Add(name);
        });
        button.Interactable = interactable;
        return button;
    }

    /// <summary>Buttons made out of reading order: c (lower row), b (top right), a (top left), a greyed one and a hidden one.</summary>
    private (Button A, Button B, Button C) Screen()
    {
        // The three are filled in by the scene callback, which has run by the time Load returns.
        Button a = null!, b = null!, c = null!;
        test.Load(w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            c = Add(w, canvas, "c", new Vector2(0f, 100f));
            b = Add(w, canvas, "b", new Vector2(150f, -100f));
            a = Add(w, canvas, "a", new Vector2(-150f, -100f));
            // Greyed lies between the rows and hidden below c, so either would turn up in the
            // middle or at the end of the walk if it took the focus.
            Add(w, canvas, "greyed", new Vector2(0f, 0f), interactable: false);
            Add(w, canvas, "hidden", new Vector2(0f, 200f)).SceneObject.SetActive(false);
            w.CreateObject("Watcher").AddComponent<KeyWatcher>(k => k.seen = gameKeys.Add);
        });
        test.Host.Frame();
        return (a, b, c);
    }

    [Fact]
    public void TabWalksTheButtonsThatTakeInputInReadingOrderAndShiftTabWalksBack()
    {
        var (a, b, c) = Screen();
        Assert.Null(test.World.FocusedButton);
        var walked = new List<Button?>();
        // Four presses over three buttons: the fourth must wrap round from c to a. Shift+Tab then
        // wraps the other way, from a to c.
        for (var i = 0; i < 4; i++)
        {
            test.Host.PressKey(Key.Tab);
            walked.Add(test.World.FocusedButton);
        }
        Assert.Equal([a, b, c, a], walked);
        test.Host.PressKey(Key.Tab, Key.Shift);
        Assert.Equal(c, test.World.FocusedButton);
        Assert.Empty(gameKeys);
    }

    [Fact]
    public void EnterAndSpaceClickTheFocusedButtonAndTheGameDoesNotSeeThem()
    {
        var (_, b, _) = Screen();
        // With nothing focused, Enter clicks nothing and goes through to the game. This one entry
        // must remain the only one in gameKeys after the focused presses below.
        test.Host.PressKey(Key.Enter);
        Assert.Empty(clicks);
        Assert.Equal([Key.Enter], gameKeys);

        test.World.Focus(b);
        test.Host.PressKey(Key.Enter);
        test.Host.PressKey(Key.Space);
        Assert.Equal(["b", "b"], clicks);
        Assert.Equal([Key.Enter], gameKeys);
    }

    [Fact]
    public void TheRingShowsRoundTheFocusedButtonUntilThePointerIsPressed()
    {
        var (a, b, _) = Screen();
        test.Host.PressKey(Key.Tab);
        // The ring is found as a child of the focused button, and its rectangle must stick out
        // beyond the button on all four sides.
        var ring = a.SceneObject.FindChild("FocusRing");
        Assert.NotNull(ring);
        Assert.True(ring!.ActiveInHierarchy);
        var around = ring.GetComponent<RectTransform>()!.ScreenRect;
        var button = a.Rect!.ScreenRect;
        Assert.True(around.X < button.X && around.Y < button.Y && around.Width > button.Width && around.Height > button.Height);

        test.Host.PressKey(Key.Tab);
        // The same ring object moves to the next button as its child; no second one is looked for.
        Assert.Equal(b.SceneObject, ring.Parent);
        test.Host.TapAt(new Vector2(5f, 5f));
        Assert.Null(test.World.FocusedButton);
        Assert.False(ring.ActiveInHierarchy);
    }

    [Fact]
    public void UnderABlockingOverlayOnlyItsButtonsTakeTheFocus()
    {
        // The three buttons of the plain screen stay active underneath, so the walk would reach
        // them if the overlay did not hold the focus.
        Screen();
        var overlay = test.World.CreateObject("Overlay");
        overlay.AddComponent<Canvas>(c =>
        {
            c.SortOrder = 10;
            c.BlocksInput = true;
        });
        var ok = Add(test.World, overlay, "ok", new Vector2(0f, 250f));
        test.Host.Frame();
        test.Host.PressKey(Key.Tab);
        Assert.Equal(ok, test.World.FocusedButton);
        // With a single button to walk, Tab wraps round to it again instead of leaving the
        // overlay.
        test.Host.PressKey(Key.Tab);
        Assert.Equal(ok, test.World.FocusedButton);
        test.Host.PressKey(Key.Space);
        Assert.Equal(["ok"], clicks);
    }
}
