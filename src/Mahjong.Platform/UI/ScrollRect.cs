using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// A vertical scroll view: its object's rectangle is the viewport, which clips <see cref="Content"/>, a
/// child taller than it. The content moves with the mouse wheel and drags over the viewport, with Page
/// Up/Down (a viewport less a little overlap), Home (top) and End (bottom), and with the scroll bar at the
/// right edge (press or drag on it). The content is kept covering the viewport, also when the window resizes.
/// A drag that moves the pointer cancels the button press it began on, so scrolling never clicks a button.
/// </summary>
public sealed class ScrollRect : Component
{
    private float scrollbarWidth = 14f;
    private RectTransform? content;
    private Color trackColor = new(0f, 0f, 0f, 0.25f);
    private Color thumbColor = new(1f, 1f, 1f, 0.7f);

    /// <summary>Canvas units per step of the wheel.</summary>
    public float WheelStep { get; set; } = 160f;
    /// <summary>Width of the scroll bar in canvas units.</summary>
    public float ScrollbarWidth { get => scrollbarWidth; set => SetField(ref scrollbarWidth, value); }
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;
    public RectTransform? Content { get => content; set => SetField(ref content, value); }
    public Color TrackColor { get => trackColor; set => SetField(ref trackColor, value); }
    public Color ThumbColor { get => thumbColor; set => SetField(ref thumbColor, value); }

    private enum Grip { None, Pending, Content, Thumb }

    private Grip grip;
    private float pressY;
    private float thumbGrab;

    public RectTransform Viewport => SceneObject.GetComponent<RectTransform>()
                                     ?? throw new InvalidOperationException("A scroll view needs a rectangle.");

    /// <summary>True while the pointer drags the content or the thumb.</summary>
    public bool Dragging => grip is Grip.Content or Grip.Thumb;

    /// <summary>How far the content can move, in pixels: 0 when it fits in the viewport.</summary>
    public float ScrollRange => Content is { } c ? MathF.Max(0f, c.ScreenRect.Height - Viewport.ScreenRect.Height) : 0f;

    /// <summary>0 with the content's bottom at the viewport's bottom, 1 with its top at the viewport's top.</summary>
    public float NormalizedPosition
    {
        get
        {
            var range = ScrollRange;
            if (range <= 0f || Content is not { } c) return 1f;
            return Math.Clamp((c.ScreenRect.Max.Y - Viewport.ScreenRect.Max.Y) / range, 0f, 1f);
        }
        set
        {
            if (Content is not { } c) return;
            var target = Math.Clamp(value, 0f, 1f) * ScrollRange;
            MoveBy(target - (c.ScreenRect.Max.Y - Viewport.ScreenRect.Max.Y));
        }
    }

    /// <summary>The scroll bar's track and thumb in pixels, or null when the content fits.</summary>
    public (ScreenRect Track, ScreenRect Thumb)? Scrollbar
    {
        get
        {
            var range = ScrollRange;
            if (range <= 0f || Content is not { } c) return null;
            var view = Viewport.ScreenRect;
            var width = ScrollbarWidth * Viewport.Scale;
            var track = new ScreenRect(view.X + view.Width - width, view.Y, width, view.Height);
            var length = MathF.Max(width * 2f, view.Height * view.Height / c.ScreenRect.Height);
            var top = view.Y + (1f - NormalizedPosition) * (view.Height - length);
            return (track, new ScreenRect(track.X, top, width, length));
        }
    }

    /// <summary>Moves the content by <paramref name="pixels"/>, downward when positive, within its range.</summary>
    public void MoveBy(float pixels)
    {
        if (Content is not { } c || pixels == 0f) return;
        c.AnchoredPosition += new Vector2(0f, pixels / MathF.Max(Viewport.Scale, 1e-6f));
        Clamp();
    }

    protected internal override void Update()
    {
        if (Content is null) return;
        Clamp();
        var input = World.Input;
        var view = Viewport.ScreenRect;
        var pointer = input.MousePosition;
        var over = view.Contains(pointer);
        var scale = Viewport.Scale;

        if (over && input.MouseWheel != 0f) MoveBy(input.MouseWheel * WheelStep * scale);
        if (input.GetKeyDown(Key.PageUp)) MoveBy(view.Height * 0.9f);
        if (input.GetKeyDown(Key.PageDown)) MoveBy(-view.Height * 0.9f);
        if (input.GetKeyDown(Key.Home)) NormalizedPosition = 1f;
        if (input.GetKeyDown(Key.End)) NormalizedPosition = 0f;

        if (input.GetMouseButtonDown(0) && over) Press(pointer);
        if (!input.GetMouseButton(0)) grip = Grip.None;
        switch (grip)
        {
            case Grip.Pending when MathF.Abs(pointer.Y - pressY) >= DragThreshold:
                grip = Grip.Content;
                World.CancelInterfacePress();
                MoveBy(pointer.Y - pressY);
                break;
            case Grip.Content:
                MoveBy(input.Delta.Y);
                break;
            case Grip.Thumb:
                DragThumb(pointer.Y);
                break;
        }
    }

    private void Press(Vector2 pointer)
    {
        pressY = pointer.Y;
        if (Scrollbar is { } bar && bar.Track.Contains(pointer))
        {
            // Pressing the track away from the thumb jumps the thumb there, centred on the pointer.
            thumbGrab = bar.Thumb.Contains(pointer) ? pointer.Y - bar.Thumb.Y : bar.Thumb.Height / 2f;
            grip = Grip.Thumb;
            World.CancelInterfacePress();
            DragThumb(pointer.Y);
        }
        else grip = Grip.Pending;
    }

    private void DragThumb(float pointerY)
    {
        if (Scrollbar is not { } bar) return;
        var free = bar.Track.Height - bar.Thumb.Height;
        if (free <= 0f) return;
        NormalizedPosition = 1f - (pointerY - thumbGrab - bar.Track.Y) / free;
    }

    /// <summary>Keeps the content over the whole viewport; content shorter than the viewport sits at its top.</summary>
    private void Clamp()
    {
        if (Content is not { } c) return;
        var content = c.ScreenRect;
        var view = Viewport.ScreenRect;
        float shift;
        if (content.Height < view.Height) shift = view.Y - content.Y;
        else if (content.Y > view.Y) shift = view.Y - content.Y;
        else if (content.Max.Y < view.Max.Y) shift = view.Max.Y - content.Max.Y;
        else return;
        if (MathF.Abs(shift) < 0.01f) return;
        c.AnchoredPosition += new Vector2(0f, shift / MathF.Max(Viewport.Scale, 1e-6f));
    }
}
