using System.Numerics;
using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>Draws every canvas's widgets depth-first in hierarchy order, so later ones lie on top.</summary>
internal sealed partial class CanvasDrawer(TextureCache textures, FontCache fonts)
{
    private const int CornerSegments = 8;
    private const float TooltipPoints = 16f;
    private static readonly Color TooltipBacking = new(0.06f, 0.06f, 0.07f, 0.92f);
    private (string Text, ScreenRect Over)? tooltip;
    private static readonly Color DarkLabel = new(0.13f, 0.13f, 0.15f);

    public void Draw(World world)
    {
        // Pixel coordinates, also where raylib would scale 2D drawing for a high-DPI screen.
        Rlgl.LoadIdentity();
        tooltip = null;
        foreach (var canvas in world.Canvases)
            if (canvas.Enabled) DrawTree(canvas.SceneObject);
        if (tooltip is { } tip) DrawTooltip(tip.Text, tip.Over, world.Screen);
    }

    /// <summary>Below the button, or above it in the lower half of the screen; always inside the screen.</summary>
    private void DrawTooltip(string text, ScreenRect over, ScreenInfo screen)
    {
        var size = Math.Max(6, (int)MathF.Round(TooltipPoints * screen.PixelsPerPoint));
        var font = fonts.Get(false, size);
        var pad = size * 0.5f;
        var width = RL.MeasureTextEx(font, text, size, 0f).X + 2f * pad;
        var height = size * 1.15f + pad;
        var x = Math.Clamp(over.X + over.Width / 2f - width / 2f, 2f, MathF.Max(2f, screen.Width - width - 2f));
        var below = over.Y + over.Height / 2f < screen.Height / 2f;
        var y = below ? over.Y + over.Height + pad * 0.5f : over.Y - height - pad * 0.5f;
        var box = new ScreenRect(x, Math.Clamp(y, 0f, MathF.Max(0f, screen.Height - height)), width, height);
        Panel(box, height * 0.25f, TooltipBacking);
        DrawText(text, box, size, TextAlignment.Center, false, Color.White);
    }

    private void DrawTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || IsClippedAway(obj)) return;
        if (obj.GetComponent<RectTransform>() is { } rect)
            foreach (var c in obj.Components)
                if (c is Widget { Enabled: true } widget) DrawWidget(widget, rect.ScreenRect, rect.Scale);
        if (obj.GetComponent<ScrollRect>() is { Enabled: true } scroll)
        {
            DrawScrollView(scroll);
            return;
        }
        foreach (var child in obj.Transform.Children) DrawTree(child.Owner);
    }

    private void DrawWidget(Widget widget, ScreenRect rect, float scale)
    {
        switch (widget)
        {
            case Image { Sprite: { } sprite } image:
                DrawSprite(sprite, rect, image.PreserveAspect, image.Color);
                break;
            case Image panel:
                Panel(rect, panel.CornerRadius * scale, panel.Color);
                break;
            case Text text:
                DrawText(text.Content, rect, text.FontSize * scale, text.Alignment, text.Bold, text.Color);
                break;
            case Slider slider:
                DrawSlider(slider, rect);
                break;
            case Button button:
                DrawButton(button, rect);
                break;
        }
    }

    private static void DrawSlider(Slider slider, ScreenRect rect)
    {
        var radius = rect.Height / 2f;
        Panel(rect, radius, slider.Color);
        var filled = rect.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f);
        // Never narrower than its height, so the rounded end keeps its shape.
        if (filled > 0f) Panel(rect with { Width = MathF.Max(filled, rect.Height) }, radius, slider.FillColor);
    }

    private void DrawButton(Button button, ScreenRect rect)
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
            DrawSprite(icon, new ScreenRect(iconBox.X + inset, iconBox.Y + inset, iconBox.Width - 2 * inset, iconBox.Height - 2 * inset),
                true, button.Interactable ? Color.White : new Color(1f, 1f, 1f, 0.5f));
            content = rect with { X = rect.X + iconBox.Width, Width = rect.Width - iconBox.Width };
        }
        if (button.Label.Length == 0) return;
        var luminance = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;
        DrawText(button.Label, content, rect.Height * 0.42f, TextAlignment.Center, true,
            luminance > 0.6f ? DarkLabel : Color.White);
    }

    private void DrawSprite(Sprite sprite, ScreenRect rect, bool preserveAspect, Color tint)
    {
        var texture = textures.Get(sprite.Texture);
        var source = sprite.Rect;
        var dest = rect;
        if (preserveAspect && source.Width > 0 && source.Height > 0)
        {
            var k = MathF.Min(rect.Width / source.Width, rect.Height / source.Height);
            var w = source.Width * k;
            var h = source.Height * k;
            dest = new ScreenRect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
        }
        RL.DrawTexturePro(texture, new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, RaylibConvert.ToRaylib(tint));
    }

    private void DrawText(string content, ScreenRect rect, float pixelSize, TextAlignment alignment, bool bold, Color color)
    {
        if (content.Length == 0 || pixelSize < 1f) return;
        var size = Math.Max(6, (int)MathF.Round(pixelSize));
        var font = fonts.Get(bold, size);
        var lines = TextLayout.Wrap(content, rect.Width, s => RL.MeasureTextEx(font, s, size, 0f).X);
        var lineHeight = size * 1.15f;
        var y = rect.Y + (rect.Height - lineHeight * lines.Count) / 2f + (lineHeight - size) / 2f;
        var tint = RaylibConvert.ToRaylib(color);
        foreach (var line in lines)
        {
            var width = RL.MeasureTextEx(font, line, size, 0f).X;
            var x = alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            // Whole pixels keep the glyphs as sharp as they were rasterised.
            RL.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, tint);
            y += lineHeight;
        }
    }

    private static void Panel(ScreenRect rect, float radius, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f) return;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var roundness = Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
        var c = RaylibConvert.ToRaylib(color);
        if (roundness <= 0f) RL.DrawRectangleRec(r, c);
        else RL.DrawRectangleRounded(r, roundness, CornerSegments, c);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
