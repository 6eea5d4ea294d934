using Mahjong.Platform.Sdl.Drawing;
using Mahjong.Tests.Window;
using Silk.NET.OpenGL;

namespace Mahjong.Tests.Drawing;

/// <summary>The kept picture is made anew whenever the drawable changes size, in either direction.</summary>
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
}
