using System.Numerics;
using System.Runtime.InteropServices;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Lays every canvas's widgets out, depth-first in hierarchy order so later ones lie on top, as drawing
/// steps in the drawable's pixels (the canvas is laid out in screen units, which may be larger than a
/// pixel: text is then shaped at its real pixel size, not stretched); then draws them all, or, when they
/// are the same as last frame's, only those that reach into the areas the frame redraws, as the rest of
/// the canvas is still on the screen.
/// </summary>
internal sealed partial class CanvasDrawer(CanvasBatch batch, TextureCache textures, TextLines lines)
{
    private const int CornerSegments = 8;
    private const float TooltipPoints = 16f;
    private static readonly Color TooltipBacking = new(0.06f, 0.06f, 0.07f, 0.92f);
    private static readonly Color DarkLabel = new(0.13f, 0.13f, 0.15f);
    private (string Text, ScreenRect Over)? tooltip;
    private List<CanvasStep> steps = [];
    private List<CanvasStep> last = [];
    /// <summary>Pixels per screen unit of the layout under way.</summary>
    private float scale = 1f;
    private int width, height;

    /// <summary>
    /// Lays the canvases out for a drawable of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>
    /// pixels; true when the steps differ from the last frame's, so all of the canvas must be drawn again.
    /// </summary>
    public bool Layout(World world, int pixelWidth, int pixelHeight)
    {
        (width, height) = (pixelWidth, pixelHeight);
        scale = world.Screen.Width > 0 ? (float)pixelWidth / world.Screen.Width : 1f;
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
        batch.Begin(width, height);
        ScreenRect? clipped = null;
        foreach (var step in steps)
        {
            if (step.Clip != clipped)
            {
                clipped = step.Clip;
                batch.Clip(clipped is { } c ? ClipBox(c) : null, height);
            }
            Draw(step);
        }
        batch.End();
    }

    /// <summary>Draws, inside each of <paramref name="areas"/> only, the steps that reach into it.</summary>
    public void Draw(IReadOnlyList<PixelBox> areas)
    {
        batch.Begin(width, height);
        foreach (var area in areas)
        {
            PixelBox? scissor = null;
            foreach (var step in steps)
            {
                if (!step.Reach.Overlaps(area)) continue;
                var box = step.Clip is { } c ? area.Intersect(ClipBox(c)) : area;
                if (box.IsEmpty) continue;
                if (box != scissor) batch.Clip(box, height);
                scissor = box;
                Draw(step);
            }
        }
        batch.End();
    }

    private void Draw(CanvasStep step)
    {
        var box = step.Box;
        var tint = Rgba.From(step.Tint);
        switch (step.What)
        {
            case CanvasStep.Kind.Panel:
                DrawPanel(box, step.Size, tint);
                break;
            case CanvasStep.Kind.Sprite:
                var texture = textures.Get(step.Texture!);
                var s = step.Source;
                batch.Quad(texture.Id, box.X, box.Y, box.Width, box.Height,
                    new Vector4(s.X / texture.Width, s.Y / texture.Height, (s.X + s.Width) / texture.Width, (s.Y + s.Height) / texture.Height), tint);
                break;
            case CanvasStep.Kind.Text:
                lines.Draw(batch, step.Text!, step.Bold, (int)step.Size, box.X, box.Y, tint);
                break;
        }
    }

    /// <summary>A rectangle with corners rounded to <paramref name="radius"/> pixels (at most half its shorter side).</summary>
    private void DrawPanel(ScreenRect box, float radius, Rgba tint)
    {
        radius = MathF.Min(radius, MathF.Min(box.Width, box.Height) / 2f);
        if (radius <= 0f || box.Width < 1f || box.Height < 1f)
        {
            batch.Quad(textures.White.Id, box.X, box.Y, box.Width, box.Height, new Vector4(0f, 0f, 1f, 1f), tint);
            return;
        }
        Span<Vector2> outline = stackalloc Vector2[4 * (CornerSegments + 1)];
        Span<Vector2> centres =
        [
            new(box.X + radius, box.Y + radius), new(box.X + box.Width - radius, box.Y + radius),
            new(box.X + box.Width - radius, box.Y + box.Height - radius), new(box.X + radius, box.Y + box.Height - radius),
        ];
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
            for (var i = 0; i <= CornerSegments; i++)
            {
                // From the left (180°) clockwise on the screen, whose y points down.
                var angle = (180f + 90f * corner + 90f * i / CornerSegments) * MathF.PI / 180f;
                outline[n++] = centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        batch.Polygon(textures.White.Id, outline, tint);
    }

    /// <summary>Below the button, or above it in the lower half of the screen; always inside the screen.</summary>
    private void LayOutTooltip(string text, ScreenRect over, ScreenInfo screen)
    {
        var size = Math.Max(6, (int)MathF.Round(TooltipPoints * screen.PixelsPerPoint));
        var pad = size * 0.5f;
        var textWidth = lines.Width(text, false, PixelSize(size)) / scale;
        var boxWidth = textWidth + 2f * pad;
        var boxHeight = size * 1.15f + pad;
        var x = Math.Clamp(over.X + over.Width / 2f - boxWidth / 2f, 2f, MathF.Max(2f, screen.Width - boxWidth - 2f));
        var below = over.Y + over.Height / 2f < screen.Height / 2f;
        var y = below ? over.Y + over.Height + pad * 0.5f : over.Y - boxHeight - pad * 0.5f;
        var box = new ScreenRect(x, Math.Clamp(y, 0f, MathF.Max(0f, screen.Height - boxHeight)), boxWidth, boxHeight);
        Panel(box, boxHeight * 0.25f, TooltipBacking);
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

    private void LayOut(Widget widget, ScreenRect rect, float widgetScale)
    {
        switch (widget)
        {
            case Image { Sprite: { } sprite } image:
                Sprite(sprite, rect, image.PreserveAspect, image.Color);
                break;
            case Image panel:
                Panel(rect, panel.CornerRadius * widgetScale, panel.Color);
                break;
            case Text text:
                Text(text.Content, rect, text.FontSize * widgetScale, text.Alignment, text.Bold, text.Color, text.OneLine);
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
        steps.Add(new CanvasStep(CanvasStep.Kind.Sprite, ToPixels(dest), 0f, tint, sprite.Texture, source, Clip: clip));
    }

    /// <summary>Text of <paramref name="unitSize"/> screen units, shaped at the whole pixel size nearest to it.</summary>
    private void Text(string content, ScreenRect rect, float unitSize, TextAlignment alignment, bool bold, Color color, bool oneLine = false)
    {
        if (content.Length == 0 || unitSize < 1f) return;
        var size = PixelSize(Math.Max(6, (int)MathF.Round(unitSize)));
        var box = ToPixels(rect);
        // One line that would not fit is drawn at the largest whole size that does.
        if (oneLine && lines.Width(content, bold, size) is var wide && wide > box.Width)
            size = Math.Max(6, (int)(size * box.Width / wide));
        var wrapped = lines.Wrap(content, oneLine ? float.PositiveInfinity : box.Width, bold, size);
        var lineHeight = size * 1.15f;
        var y = box.Y + (box.Height - lineHeight * wrapped.Count) / 2f + (lineHeight - size) / 2f;
        foreach (var (line, lineWidth) in wrapped)
        {
            var x = alignment switch
            {
                TextAlignment.Left => box.X,
                TextAlignment.Right => box.X + box.Width - lineWidth,
                _ => box.X + (box.Width - lineWidth) / 2f,
            };
            // Whole pixels keep the glyphs as sharp as they were rasterised.
            steps.Add(new CanvasStep(CanvasStep.Kind.Text, new ScreenRect(MathF.Round(x), MathF.Round(y), lineWidth, size), size, color,
                Text: line, Bold: bold, Clip: clip));
            y += lineHeight;
        }
    }

    /// <summary>The pixel size of text laid out at <paramref name="units"/>; the same at one pixel to the unit.</summary>
    private int PixelSize(int units) => scale == 1f ? units : Math.Max(1, (int)MathF.Round(units * scale));

    private void Panel(ScreenRect rect, float radius, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f) return;
        steps.Add(new CanvasStep(CanvasStep.Kind.Panel, ToPixels(rect), radius * scale, color, Clip: clip));
    }

    private ScreenRect ToPixels(ScreenRect r) => scale == 1f ? r : new ScreenRect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
