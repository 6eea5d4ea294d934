namespace Mahjong.Platform;

/// <summary>The platform's way to pass a link on; what the player then does with it is not reported.</summary>
public interface IShareSheet
{
    void Share(string link, string subject);
}
