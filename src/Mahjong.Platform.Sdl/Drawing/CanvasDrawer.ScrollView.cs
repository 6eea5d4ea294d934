namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>Scroll views: children clipped to the viewport, items outside it skipped, the scroll bar on top.</summary>
internal sealed partial class CanvasDrawer
{
    private ScreenRect? clip;

    private void LayOutScrollView(ScrollRect scroll)
    {
        // Scroll views do not nest in this game, so one clip rectangle is all there is.
        clip = ToPixels(scroll.Viewport.ScreenRect);
        foreach (var child in scroll.Transform.Children) LayOut(child.Owner);
        clip = null;

        if (scroll.Scrollbar is not { } bar) return;
        Panel(bar.Track, bar.Track.Width / 2f, scroll.TrackColor);
        Panel(bar.Thumb, bar.Thumb.Width / 2f, scroll.ThumbColor);
    }

    /// <summary>The whole pixels a viewport's clipping keeps.</summary>
    private static PixelBox ClipBox(ScreenRect view)
    {
        int left = (int)MathF.Floor(view.X), top = (int)MathF.Floor(view.Y);
        return new PixelBox(left, top, left + (int)MathF.Ceiling(view.Width), top + (int)MathF.Ceiling(view.Height));
    }

    /// <summary>Inside a scroll view, an item whose rectangle misses the viewport is not drawn, nor its children.</summary>
    private bool IsClippedAway(SceneObject obj)
    {
        if (clip is not { } c || obj.GetComponent<RectTransform>() is not { } rect) return false;
        var r = ToPixels(rect.ScreenRect);
        return r.X > c.X + c.Width || r.Y > c.Y + c.Height || r.X + r.Width < c.X || r.Y + r.Height < c.Y;
    }
}
