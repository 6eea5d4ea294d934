namespace Mahjong.Platform;

/// <summary>
/// Sharing on the desktop, which has no share sheet: the link goes on the clipboard and a short notice
/// says so (<see cref="Notice"/>).
/// </summary>
public sealed class ClipboardShareSheet(World world) : IShareSheet
{
    public const string NoticeText = "Link copied";

    public void Share(string link, string subject)
    {
        world.Clipboard.Text = link;
        Notice.Show(world, s => s.T(NoticeText));
    }
}
