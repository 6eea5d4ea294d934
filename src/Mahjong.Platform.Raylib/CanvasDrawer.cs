using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// Lays every canvas's widgets out, depth-first in hierarchy order so later ones lie on top, as drawing
/// steps; then draws them all, or, when they are the same as last frame's, only those that reach into the
/// areas the frame redraws, as the rest of the canvas is still on the screen.
/// </summary>
internal sealed partial class CanvasDrawer(TextureCache textures, FontCache fonts)
{
    private const int CornerSegments = 8;
    private const float TooltipPoints = 16f;
    private static readonly Color TooltipBacking = new(0.06f, 0.06f, 0.07f, 0.92f);
    private static readonly Color DarkLabel = new(0.13f, 0.13f, 0.15f);
    private readonly TextLines lines = new(fonts);
    private (string Text, ScreenRect Over)? tooltip;
    private List<CanvasStep> steps = [];
    private List<CanvasStep> last = [];

    /// <summary>Lays the canvases out; true when the steps differ from the last frame's, so all of the canvas must be drawn again.</summary>
    public bool Layout(World world)
    {
        (steps, last) = (last, steps);
        steps.Clear();
        tooltip = null;
        foreach (var canvas in world.Canvases)
            if (canvas.Enabled) LayOut(canvas.SceneObject);
        if (tooltip is { } tip) LayOutTooltip(tip.Text, tip.Over, world.Screen);
        return !CollectionsMarshal.AsSpan(steps).SequenceEqual(CollectionsMarshal.AsSpan(last));
    }

    /// <summary>Draws every step laid out.</summary>
    public void Draw()
    {
        // Pixel coordinates, also where raylib would scale 2D drawing for a high-DPI screen.
        Rlgl.LoadIdentity();
        ScreenRect? clipped = null;
        foreach (var step in steps)
        {
            if (step.Clip != clipped)
            {
                clipped = step.Clip;
                if (clipped is { } c) Scissor(ClipBox(c));
                else RL.EndScissorMode();
            }
            Draw(step);
        }
        if (clipped is not null) RL.EndScissorMode();
    }

    /// <summary>Draws, inside each of <paramref name="areas"/> only, the steps that reach into it.</summary>
    public void Draw(IReadOnlyList<PixelBox> areas)
    {
        Rlgl.LoadIdentity();
        foreach (var area in areas)
        {
            PixelBox? scissor = null;
            foreach (var step in steps)
            {
                if (!step.Reach.Overlaps(area)) continue;
                var box = step.Clip is { } c ? area.Intersect(ClipBox(c)) : area;
                if (box.IsEmpty) continue;
                if (box != scissor) Scissor(box);
                scissor = box;
                Draw(step);
            }
            if (scissor is not null) RL.EndScissorMode();
        }
    }

    private static void Scissor(PixelBox box) => RL.BeginScissorMode(box.Left, box.Top, box.Right - box.Left, box.Bottom - box.Top);

    private void Draw(CanvasStep step)
    {
        var box = new Rectangle(step.Box.X, step.Box.Y, step.Box.Width, step.Box.Height);
        var tint = RaylibConvert.ToRaylib(step.Tint);
        switch (step.What)
        {
            case CanvasStep.Kind.Panel:
                var roundness = Math.Clamp(2f * step.Size / MathF.Min(box.Width, box.Height), 0f, 1f);
                if (roundness <= 0f) RL.DrawRectangleRec(box, tint);
                else RL.DrawRectangleRounded(box, roundness, CornerSegments, tint);
                break;
            case CanvasStep.Kind.Sprite:
                var source = step.Source;
                RL.DrawTexturePro(textures.Get(step.Texture!), new Rectangle(source.X, source.Y, source.Width, source.Height), box,
                    Vector2.Zero, 0f, tint);
                break;
            case CanvasStep.Kind.Text:
                var size = (int)step.Size;
                RL.DrawTextEx(fonts.Get(step.Bold, size), step.Text!, new Vector2(box.X, box.Y), size, 0f, tint);
                break;
        }
    }

    /// <summary>Below the button, or above it in the lower half of the screen; always inside the screen.</summary>
    private void LayOutTooltip(string text, ScreenRect over, ScreenInfo screen)
    {
        var size = Math.Max(6, (int)MathF.Round(TooltipPoints * screen.PixelsPerPoint));
        var pad = size * 0.5f;
        var width = lines.Width(text, false, size) + 2f * pad;
        var height = size * 1.15f + pad;
        var x = Math.Clamp(over.X + over.Width / 2f - width / 2f, 2f, MathF.Max(2f, screen.Width - width - 2f));
        var below = over.Y + over.Height / 2f < screen.Height / 2f;
        var y = below ? over.Y + over.Height + pad * 0.5f : over.Y - height - pad * 0.5f;
        var box = new ScreenRect(x, Math.Clamp(y, 0f, MathF.Max(0f, screen.Height - height)), width, height);
        Panel(box, height * 0.25f, TooltipBacking);
        Text(text, box, size, TextAlignment.Center, false, Color.White);
    }

    private void LayOut(SceneObject obj)
    {
        if (!obj.ActiveSelf || IsClippedAway(obj)) return;
        if (obj.GetComponent<RectTransform>() is { } rect)
            foreach (var c in obj.Components)
                if (c is Widget { Enabled: true } widget) LayOut(widget, rect.ScreenRect, rect.Scale);
        if (obj.GetComponent<ScrollRect>() is { Enabled: true } scroll)
        {
            LayOutScrollView(scroll);
            return;
        }
        foreach (var child in obj.Transform.Children) LayOut(child.Owner);
    }

    private void LayOut(Widget widget, ScreenRect rect, float scale)
    {
        switch (widget)
        {
            case Image { Sprite: { } sprite } image:
                Sprite(sprite, rect, image.PreserveAspect, image.Color);
                break;
            case Image panel:
                Panel(rect, panel.CornerRadius * scale, panel.Color);
                break;
            case Text text:
                Text(text.Content, rect, text.FontSize * scale, text.Alignment, text.Bold, text.Color, text.OneLine);
                break;
            case Slider slider:
                Slider(slider, rect);
                break;
            case Button button:
                Button(button, rect);
                break;
        }
    }

    private void Slider(Slider slider, ScreenRect rect)
    {
        var radius = rect.Height / 2f;
        Panel(rect, radius, slider.Color);
        var filled = rect.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f);
        // Never narrower than its height, so the rounded end keeps its shape.
        if (filled > 0f) Panel(rect with { Width = MathF.Max(filled, rect.Height) }, radius, slider.FillColor);
    }

    private void Button(Button button, ScreenRect rect)
    {
        if (button.Hovered && button.Tooltip.Length > 0) tooltip = (button.Tooltip, rect);
        var color = button.Color;
        if (!button.Interactable) color = Mix(color, new Color(0.5f, 0.5f, 0.5f, color.A), 0.55f);
        else if (button.Pressed) color = Mix(color, Color.Black.WithAlpha(color.A), 0.18f);
        else if (button.Hovered) color = Mix(color, Color.White.WithAlpha(color.A), 0.14f);
        var size = MathF.Min(rect.Width, rect.Height);
        Panel(rect, size * 0.22f, color);

        var content = rect;
        if (button.Icon is { } icon)
        {
            var iconBox = button.Label.Length == 0 ? rect : rect with { Width = rect.Height };
            var inset = size * 0.16f;
            Sprite(icon, new ScreenRect(iconBox.X + inset, iconBox.Y + inset, iconBox.Width - 2 * inset, iconBox.Height - 2 * inset),
                true, button.Interactable ? Color.White : new Color(1f, 1f, 1f, 0.5f));
            content = rect with { X = rect.X + iconBox.Width, Width = rect.Width - iconBox.Width };
        }
        if (button.Label.Length == 0) return;
        var luminance = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;
        // A label longer than its button (a translation) is drawn smaller on one line rather than wrapped over the edge.
        Text(button.Label, content, rect.Height * 0.42f, TextAlignment.Center, true, luminance > 0.6f ? DarkLabel : Color.White, oneLine: true);
    }

    private void Sprite(Sprite sprite, ScreenRect rect, bool preserveAspect, Color tint)
    {
        var source = sprite.Rect;
        var dest = rect;
        if (preserveAspect && source.Width > 0 && source.Height > 0)
        {
            var k = MathF.Min(rect.Width / source.Width, rect.Height / source.Height);
            var w = source.Width * k;
            var h = source.Height * k;
            dest = new ScreenRect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
        }
        steps.Add(new CanvasStep(CanvasStep.Kind.Sprite, dest, 0f, tint, sprite.Texture, source, Clip: clip));
    }

    private void Text(string content, ScreenRect rect, float pixelSize, TextAlignment alignment, bool bold, Color color, bool oneLine = false)
    {
        if (content.Length == 0 || pixelSize < 1f) return;
        var size = Math.Max(6, (int)MathF.Round(pixelSize));
        // One line that would not fit is drawn at the largest whole size that does.
        if (oneLine && lines.Width(content, bold, size) is var wide && wide > rect.Width)
            size = Math.Max(6, (int)(size * rect.Width / wide));
        var wrapped = lines.Wrap(content, oneLine ? float.PositiveInfinity : rect.Width, bold, size);
        var lineHeight = size * 1.15f;
        var y = rect.Y + (rect.Height - lineHeight * wrapped.Count) / 2f + (lineHeight - size) / 2f;
        foreach (var (line, width) in wrapped)
        {
            var x = alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            // Whole pixels keep the glyphs as sharp as they were rasterised.
            steps.Add(new CanvasStep(CanvasStep.Kind.Text, new ScreenRect(MathF.Round(x), MathF.Round(y), width, size), size, color,
                Text: line, Bold: bold, Clip: clip));
            y += lineHeight;
        }
    }

    private void Panel(ScreenRect rect, float radius, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f) return;
        steps.Add(new CanvasStep(CanvasStep.Kind.Panel, rect, radius, color, Clip: clip));
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
