/*
 * Passes text straight to and from SDL, whose video must already be started.
 */
using static SDL.SDL3;

namespace Mahjong.Platform.Sdl;

/// <summary>The desktop's text clipboard.</summary>
internal sealed class SdlClipboard : IClipboard
{
    public string? Text
    {
        // Null means the clipboard holds no text.
        get => SDL_HasClipboardText() ? SDL_GetClipboardText() : null;
        set => SDL_SetClipboardText(value ?? "");
    }
}
