using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// Sharing on the desktop, which has no share sheet: the link goes on the clipboard and a short notice
/// says so at the bottom of the window. The notice belongs to the current scene.
/// </summary>
public sealed class ClipboardShareSheet(World world) : IShareSheet
{
    public const string NoticeName = "ShareNotice";
    public const string NoticeText = "Link copied";
    public const float NoticeSeconds = 2f;

    public void Share(string link, string subject)
    {
        world.Clipboard.Text = link;
        if (world.Find(NoticeName) is { } old) world.DestroyImmediate(old);

        var root = world.CreateObject(NoticeName);
        root.AddComponent<Canvas>(c => c.SortOrder = 500);
        var panel = world.CreateObject("Panel", root);
        panel.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, 1f));
            r.Pivot = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0f, -48f);
            r.SizeDelta = new Vector2(300f, 64f);
        });
        panel.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.08f, 0.08f, 0.1f, 0.88f);
            i.CornerRadius = 32f;
        });
        panel.AddComponent<Text>(t =>
        {
            t.Content = NoticeText;
            t.FontSize = 28f;
            t.Bold = true;
            t.Color = Color.White;
        });
        // Real time, so the notice goes even where the game's time stands still.
        root.AddComponent<Expiry>(e => e.Seconds = NoticeSeconds);
    }

    private sealed class Expiry : Component
    {
        public float Seconds;

        protected internal override void Update()
        {
            Seconds -= World.Time.UnscaledDeltaTime;
            if (Seconds <= 0f) World.Destroy(SceneObject);
        }
    }
}
