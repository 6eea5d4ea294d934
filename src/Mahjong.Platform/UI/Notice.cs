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

    public static void Show(World world, string text, float seconds = Seconds, bool acrossScenes = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Find(ObjectName) is { } old) world.DestroyImmediate(old);

        var root = world.CreateObject(ObjectName);
        root.AddComponent<Canvas>(c => c.SortOrder = 500);
        var panel = world.CreateObject("Panel", root);
        panel.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, 1f));
            r.Pivot = new Vector2(0.5f, 1f);
            // Clear of a command bar along the bottom.
            r.AnchoredPosition = new Vector2(0f, -100f);
            // Wide enough for the text at about half its font size per character.
            r.SizeDelta = new Vector2(MathF.Max(300f, text.Length * 15f + 64f), 64f);
        });
        panel.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.08f, 0.08f, 0.1f, 0.88f);
            i.CornerRadius = 32f;
        });
        panel.AddComponent<Text>(t =>
        {
            t.Content = text;
            t.FontSize = 28f;
            t.Bold = true;
            t.Color = Color.White;
        });
        // Real time, so the notice goes even where the game's time stands still.
        root.AddComponent<Expiry>(e => e.Left = seconds);
        if (acrossScenes) world.KeepAcrossScenes(root);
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
