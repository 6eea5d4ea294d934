/*
 * Checks by a table of renderer names that GlRenderer.IsSoftware tells software rasterisers from
 * graphics cards.
 */
using Mahjong.Platform.Sdl.Drawing;

namespace Mahjong.Tests.Window;

public sealed class GlRendererTests
{
    /// <summary>
    /// The Radeon name also contains "LLVM" yet must give false, so matching on that word alone
    /// would fail here. A null name counts as not software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Apple M1", false)]
    [InlineData(null, false)]
    public void SoftwareRasterisersAreToldFromGraphicsCards(string? renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
}
