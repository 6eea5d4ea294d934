using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// An offscreen picture the size of the window, with a depth buffer of its own, copied onto the screen.
/// </summary>
internal sealed class LayerTarget(GlCalls gl)
{
    private RenderTexture2D target;

    /// <summary>
    /// Makes the picture the given size in pixels and starts drawing into it, cleared to
    /// <paramref name="background"/>; false when the driver cannot make such a picture.
    /// </summary>
    public bool Begin(int width, int height, Raylib_cs.Color background)
    {
        if ((target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height) && !Create(width, height)) return false;
        RL.BeginTextureMode(target);
        RL.ClearBackground(background);
        return true;
    }

    public static void End() => RL.EndTextureMode();

    /// <summary>Puts the picture on the whole screen.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        gl.CopyToScreen(target.Id, target.Texture.Width, target.Texture.Height);
    }

    public void Unload() => Release();

    private unsafe bool Create(int width, int height)
    {
        Release();
        var id = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(id, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        target = new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (Rlgl.FramebufferComplete(id)) return true;
        Release();
        return false;
    }

    private void Release()
    {
        // Unloading the framebuffer frees its depth buffer too.
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
    }
}
