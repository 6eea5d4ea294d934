using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// A short line at the bottom of the window that goes by itself after <see cref="Seconds"/>, such as
/// "Link copied". One at a time: a new notice replaces the one shown. It belongs to the current scene,
/// unless it is to outlive a scene switch, as a notice given just before one must.
/// </summary>
public static class Notice
{
    public const string ObjectName = "Notice";
    public const float Seconds = 2f;
    /// <summary>The widest a notice grows, in canvas units: the narrowest window's canvas.</summary>
    public const float MaxWidth = 1000f;
    private const float FontSize = 28f, WrappedFontSize = 22f, CharWidth = 15f, Margin = 64f;

    public static void Show(World world, string text, float seconds = Seconds, bool acrossScenes = false) =>
        Show(world, _ => text, seconds, acrossScenes);

    /// <summary>A notice written from the catalogue, so it follows a language chosen while it shows.</summary>
    public static void Show(World world, Func<Catalogue, string> text, float seconds = Seconds, bool acrossScenes = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(text);
        if (world.Find(ObjectName) is { } old) world.DestroyImmediate(old);

        var root = world.CreateObject(ObjectName);
        root.AddComponent<Canvas>(c => c.SortOrder = 500);
        var panel = world.CreateObject("Panel", root);
        var rect = panel.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, 1f));
            r.Pivot = new Vector2(0.5f, 1f);
            // Clear of a command bar along the bottom.
            r.AnchoredPosition = new Vector2(0f, -100f);
        });
        var backing = panel.AddComponent<Image>(i => i.Color = new Color(0.08f, 0.08f, 0.1f, 0.88f));
        var line = panel.AddComponent<Text>(t =>
        {
            t.Bold = true;
            t.Color = Color.White;
        });
        world.Translate(panel, nameof(Notice), strings => Fit(text(strings), rect, backing, line));
        // Real time, so the notice goes even where the game's time stands still.
        root.AddComponent<Expiry>(e => e.Left = seconds);
        if (acrossScenes) world.KeepAcrossScenes(root);
    }

    /// <summary>Wide enough for the text at about half its font size per character; a long one wraps, in a smaller size.</summary>
    private static void Fit(string text, RectTransform rect, Image backing, Text line)
    {
        var paragraphs = text.Split('\n');
        var wraps = paragraphs.Length > 1 || text.Length * CharWidth + Margin > MaxWidth;
        var charWidth = wraps ? CharWidth * WrappedFontSize / FontSize : CharWidth;
        var width = MathF.Min(MaxWidth, MathF.Max(300f, paragraphs.Max(p => p.Length) * charWidth + Margin));
        var lines = paragraphs.Sum(p => Math.Max(1, (int)MathF.Ceiling((p.Length * charWidth + Margin) / width)));
        rect.SizeDelta = wraps ? new Vector2(width, lines * WrappedFontSize * 1.4f + 28f) : new Vector2(width, 64f);
        backing.CornerRadius = wraps ? 20f : 32f;
        line.Content = text;
        line.FontSize = wraps ? WrappedFontSize : FontSize;
    }

    private sealed class Expiry : Component
    {
        public float Left { get; set; }

        protected internal override void Update()
        {
            Left -= World.Time.UnscaledDeltaTime;
            if (Left <= 0f) World.Destroy(SceneObject);
        }
    }
}
