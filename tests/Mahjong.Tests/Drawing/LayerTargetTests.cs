/*
 * Exercises LayerTarget on a hidden window's context, skipping where none can be had. One test
 * follows when Bind reports a newly made picture; the other draws the same pattern into a plain
 * target and one with the window's layout, then compares both and their copies byte for byte.
 * Targets are deleted in finally blocks, which run before the harness takes the context away.
 */
using Mahjong.Platform.Sdl.Drawing;
using Mahjong.Tests.Window;
using Silk.NET.OpenGL;

namespace Mahjong.Tests.Drawing;

/// <summary>
/// The kept picture is made anew whenever the drawable changes size, in either direction; laid out as a
/// window's pixels, it is drawn, read and copied as any other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LayerTargetTests
{
    [SkippableFact]
    public void APictureOfAnotherWidthOrHeightIsMadeAnewAndOneOfTheSameSizeKept()
    {
        using var harness = GlHarness.Open(64, 64);
        Skip.If(harness is null, GlHarness.NoDisplay);
        var target = new LayerTarget(GL.GetApi(harness.GetProcAddress));
        try
        {
            var fresh = new List<bool>();
            // The first size is always new. The repeat is kept, 48 to 40 changes only the height,
            // 64 to 56 only the width, and the last repeat is kept again.
            foreach (var (w, h) in new[] { (64, 48), (64, 48), (64, 40), (56, 40), (56, 40) })
            {
                Assert.True(target.Bind(w, h, out var made));
                fresh.Add(made);
            }
            Assert.Equal([true, false, true, true, false], fresh);
        }
        finally
        {
            target.Delete();
        }
    }

    [SkippableFact]
    public void APictureLaidOutAsTheWindowIsDrawnReadAndCopiedAsAnyOther()
    {
        using var harness = GlHarness.Open(64, 64);
        Skip.If(harness is null, GlHarness.NoDisplay);
        var gl = GL.GetApi(harness.GetProcAddress);
        var layout = LayerTarget.WindowLayout(gl);
        LayerTarget plain = new(gl), laidOut = new(gl, layout), copy = new(gl);
        try
        {
            // A different colour in each corner, then each picture copied onto a third: rows and channels must come back as drawn.
            var pictures = new List<byte[]>();
            foreach (var target in new[] { plain, laidOut })
            {
                Assert.True(target.Begin(40, 30, new Mahjong.Platform.Color(0.1f, 0.2f, 0.3f)));
                // Clear fills the whole target unless the scissor test limits it to the rectangle
                // set below.
                gl.Enable(EnableCap.ScissorTest);
                foreach (var (x, y, r, g, b) in new[] { (0, 0, 1f, 0f, 0f), (30, 0, 0f, 1f, 0f), (0, 20, 0f, 0f, 1f), (30, 20, 1f, 1f, 0f) })
                {
                    gl.Scissor(x, y, 10, 10);
                    gl.ClearColor(r, g, b, 1f);
                    gl.Clear(ClearBufferMask.ColorBufferBit);
                }
                // Left on, the last 10 × 10 rectangle would also clip the copy made by Show.
                gl.Disable(EnableCap.ScissorTest);
                pictures.Add(Read(gl, target.Framebuffer));
                Assert.True(copy.Bind(40, 30, out _));
                target.Show(copy.Framebuffer);
                pictures.Add(Read(gl, copy.Framebuffer));
            }
            // GL counts rows from the bottom, so the first pixel read is (0, 0), in the red
            // corner, and the last is (39, 29), in the yellow one.
            Assert.Equal([255, 0, 0, 255], pictures[0][..4]);
            Assert.Equal([255, 255, 0, 255], pictures[0][^4..]);
            // The list holds the plain picture, its copy, the laid-out picture and its copy; the
            // first is the measure for all.
            foreach (var picture in pictures) Assert.Equal(pictures[0], picture);
        }
        finally
        {
            plain.Delete();
            laidOut.Delete();
            copy.Delete();
        }
    }

    private static unsafe byte[] Read(GL gl, uint framebuffer)
    {
        // Matches the 40 × 30 targets. Four bytes a pixel make rows of 160 bytes, which need no
        // padding under GL's default alignment of 4.
        var pixels = new byte[40 * 30 * 4];
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
        fixed (byte* p = pixels) gl.ReadPixels(0, 0, 40, 30, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        return pixels;
    }
}
