using System.Numerics;

namespace Mahjong.Platform;

/// <summary>Pointer input for the interface: which button the pointer is over, presses and clicks, and drags over scene objects.</summary>
public sealed partial class World
{
    private readonly List<Button> buttons = new();
    private SceneObject? dragTarget;
    private Button? pressedButton;
    private int hoverFirstCanvas;

    /// <summary>Forgets the button press in progress, so its release clicks nothing (a drag took the pointer).</summary>
    internal void CancelInterfacePress()
    {
        if (pressedButton is not null) pressedButton.Pressed = false;
        pressedButton = null;
    }

    /// <summary>Index of the topmost shown canvas that blocks input, or −1; canvases below it take no input.</summary>
    private int TopBlockingCanvas()
    {
        var ordered = Canvases;
        for (var i = ordered.Count - 1; i >= 0; i--)
            if (ordered[i] is { BlocksInput: true, IsLive: true }) return i;
        return -1;
    }

    private bool BlockingCanvasHoldsKeys()
    {
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i] is { BlocksInput: true, LetsKeysThrough: false, IsLive: true }) return true;
        return false;
    }

    /// <summary>
    /// Hover, presses and clicks of the buttons on canvases from <paramref name="firstCanvas"/> up; buttons
    /// beneath a blocking canvas are not under the pointer. Looked at again whenever the pointer moves or
    /// presses, or a blocking canvas comes or goes (a pause panel shown and hidden over a still pointer).
    /// </summary>
    private void DispatchInterface(int firstCanvas)
    {
        var pressed = Input.GetMouseButtonDown(0);
        var released = Input.GetMouseButtonUp(0);
        var blockingChanged = firstCanvas != hoverFirstCanvas;
        hoverFirstCanvas = firstCanvas;
        if (!pressed && !released && Input.Delta == Vector2.Zero && !blockingChanged) return;

        buttons.Clear();
        var covered = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (i == firstCanvas) covered = buttons.Count;
            if (i >= firstCanvas || blockingChanged) canvases[i].SceneObject.GetComponentsInChildren(buttons);
        }

        Button? top = null;
        for (var k = 0; k < buttons.Count; k++)
        {
            var b = buttons[k];
            var over = k >= covered && b.IsLive && b.Rect is { } r && r.ScreenRect.Contains(Input.MousePosition);
            if (b.Hovered != over) { b.Hovered = over; MarkScreenChanged(); }
            if (over) top = b; // drawn last, so on top
        }
        PointerOverButton = top is not null;
        if (pressed)
        {
            pressedButton = top is { Interactable: true } ? top : null;
            if (pressedButton is not null) pressedButton.Pressed = true;
        }
        if (released)
        {
            var clicked = pressedButton;
            if (clicked is not null) clicked.Pressed = false;
            pressedButton = null;
            if (clicked is not null && clicked == top && clicked.Interactable) clicked.OnClick?.Invoke();
        }
    }

    private void DispatchDrag()
    {
        if (Input.GetMouseButtonDown(0))
        {
            dragTarget = null;
            var camera = MainCamera;
            // A press on a button is the button's: the scene beneath it is not dragged.
            if (camera is not null && !PointerOverButton && Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit))
                dragTarget = hit.SceneObject;
        }
        if (dragTarget is { IsDestroyed: false } target && Input.GetMouseButton(0))
        {
            var components = target.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i].IsLive) components[i].OnMouseDrag();
        }
        if (!Input.GetMouseButton(0)) dragTarget = null;
    }
}
