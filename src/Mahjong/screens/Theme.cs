using Mahjong.Platform;

namespace Mahjong.screens;

/// <summary>The colours every screen is drawn in, so a button is the same brown and a label the same ink everywhere.</summary>
internal static class Theme
{
    /// <summary>Behind the plain screens.</summary>
    public static readonly Color Backdrop = new(0.09f, 0.16f, 0.14f);
    /// <summary>A panel over a screen.</summary>
    public static readonly Color Panel = new(0.05f, 0.09f, 0.08f, 0.82f);
    /// <summary>A panel that covers a screen for a while (preferences, statistics): nearly opaque, so its text reads over a busy board.</summary>
    public static readonly Color Overlay = new(0.04f, 0.07f, 0.06f, 0.97f);
    /// <summary>The board's top and bottom bars: a little lighter, as the board shows through.</summary>
    public static readonly Color Bar = new(0.05f, 0.09f, 0.08f, 0.72f);
    /// <summary>Text on a panel or a bar.</summary>
    public static readonly Color Ink = new(0.96f, 0.93f, 0.85f, 1f);
    /// <summary>What stands out in text: a key's name, a best time, a question.</summary>
    public static readonly Color Gold = new(0.98f, 0.8f, 0.41f, 1f);
    /// <summary>Every button, wood brown.</summary>
    public static readonly Color Button = new(0.55f, 0.36f, 0.2f, 1f);
    /// <summary>The corners of panels.</summary>
    public const float PanelCornerRadius = 18f;
}
