namespace Mahjong.Platform.Raylib;

/// <summary>The system clipboard through the window library; usable only while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? Text
    {
        get => RL.GetClipboardText_();
        set => RL.SetClipboardText(value ?? "");
    }
}
