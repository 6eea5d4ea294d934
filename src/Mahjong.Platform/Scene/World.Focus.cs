namespace Mahjong.Platform;

/// <summary>
/// Keyboard focus for the interface: Tab and Shift+Tab walk the buttons that take input (those of the
/// topmost blocking canvas and above, or of every canvas) that are in sight, in reading order, top to bottom and left to
/// right; Enter or Space clicks the focused button. The focus shows as a ring round its button from the
/// first Tab until the pointer is pressed, as desktop toolkits show it only to keyboard users. Keys the
/// focus used are taken out of the frame, so the game beneath does not act on them too.
/// </summary>
public sealed partial class World
{
    private readonly List<Button> focusable = new();
    private Button? focused;
    private SceneObject? focusRing;

    /// <summary>The button the keys act on, while its focus is shown.</summary>
    public Button? FocusedButton => focused is { IsLive: true, Interactable: true } ? focused : null;

    /// <summary>Shows the focus on <paramref name="button"/>, or hides it.</summary>
    public void Focus(Button? button)
    {
        if (focused == button && (button is null || focusRing is { IsDestroyed: false })) return;
        focused = button;
        if (button is null)
        {
            focusRing?.SetActive(false);
            MarkScreenChanged();
            return;
        }
        if (focusRing is null || focusRing.IsDestroyed) focusRing = FocusRing.Create(this);
        focusRing.SetParent(button.SceneObject);
        focusRing.SetActive(true);
        MarkScreenChanged();
    }

    private void DispatchFocus(int firstCanvas)
    {
        if (Input.GetMouseButtonDown(0) && focused is not null) Focus(null);
        if (focused is not null && FocusedButton is null) Focus(null);
        if (Input.GetKey(Key.Control) || Input.GetKey(Key.Alt)) return;
        if (Input.GetKeyDown(Key.Tab))
        {
            Input.Consume(Key.Tab);
            StepFocus(firstCanvas, Input.GetKey(Key.Shift) ? -1 : 1);
        }
        if (FocusedButton is { } button && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
        {
            Input.Consume(Key.Enter);
            Input.Consume(Key.Space);
            button.OnClick?.Invoke();
        }
    }

    /// <summary>Whether the button's middle is on the screen and inside every scroll view it lies in (a pin scrolled away is not).</summary>
    private bool InSight(Button button)
    {
        var middle = button.Rect!.ScreenRect.Center;
        if (!new ScreenRect(0f, 0f, Screen.Width, Screen.Height).Contains(middle)) return false;
        for (var o = button.SceneObject.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<ScrollRect>() is { } view && !view.Viewport.ScreenRect.Contains(middle)) return false;
        return true;
    }

    private void StepFocus(int firstCanvas, int direction)
    {
        focusable.Clear();
        for (var i = firstCanvas; i < canvases.Count; i++)
            if (canvases[i].IsLive) canvases[i].SceneObject.GetComponentsInChildren(focusable);
        focusable.RemoveAll(b => !b.IsLive || !b.Interactable || b.Rect is null || !InSight(b));
        if (focusable.Count == 0) return;
        // Rows by their middle, to the pixel, so a bar's buttons of different heights still form one row.
        focusable.Sort((a, b) =>
        {
            var (ra, rb) = (a.Rect!.ScreenRect, b.Rect!.ScreenRect);
            var rows = MathF.Round(ra.Y + ra.Height / 2f).CompareTo(MathF.Round(rb.Y + rb.Height / 2f));
            return rows != 0 ? rows : ra.X.CompareTo(rb.X);
        });
        var at = FocusedButton is { } current ? focusable.IndexOf(current) : -1;
        var next = at < 0 ? (direction > 0 ? 0 : focusable.Count - 1) : (at + direction + focusable.Count) % focusable.Count;
        Focus(focusable[next]);
    }
}
