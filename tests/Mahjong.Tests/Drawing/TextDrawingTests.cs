using System.Numerics;
using Mahjong.Platform;
using Mahjong.Platform.Sdl.Drawing;
using Mahjong.Tests.Window;
using StbImageSharp;

namespace Mahjong.Tests.Drawing;

/// <summary>Text drawn from the glyph atlas, which fills itself while the window runs.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextDrawingTests
{
    private const int Width = 640, Height = 200;
    private const string Name = "Черепаха Żółw 龜";

    /// <summary>
    /// Characters first met after the atlas's pages were uploaded (another script, another page's worth of
    /// glyphs) are sent in the part of the page they were written to: the text looks the same as from a
    /// drawer that met them in its first frame, and every word of it is inked.
    /// </summary>
    [SkippableFact]
    public void GlyphsMetAfterTheFirstUploadAreDrawnAsIfTheyHadBeenThereFirst()
    {
        using var harness = GlHarness.Open(Width, Height);
        Skip.If(harness is null, GlHarness.NoDisplay);
        var late = Draw(harness, "Start", Name);
        var first = Draw(harness, Name);

        Assert.Equal(first, late);
        var words = Words(first);
        Assert.Equal(3, words.Count);
        // The ideograph is about as wide as the line is high; a missing glyph's box or a sliver is not.
        Assert.InRange(words[2].Right - words[2].Left, 15, 60);
    }

    /// <summary>The picture after one frame per text, each with a drawer of its own.</summary>
    private static byte[] Draw(GlHarness harness, params string[] texts)
    {
        var data = Directory.CreateTempSubdirectory("mahjong-text-");
        try
        {
            var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "resources"), seed: 1, Width, Height, data.FullName);
            var text = Build(host.World);
            using var drawer = new GlDrawer(harness, host.World.Resources, host.World.Typesetter!, keepStanding: false);
            var shot = Path.Combine(data.FullName, "shot.png");
            for (var i = 0; i < texts.Length; i++)
            {
                text.Content = texts[i];
                host.Frame();
                drawer.Draw(host.World, i == texts.Length - 1 ? shot : null);
                drawer.Present();
            }
            return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.Grey).Data;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static Text Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = World.MainCameraTag;
        camera.AddComponent<Camera>(c => c.Background = Color.Black);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = world.CreateObject("Label", canvas);
        label.AddComponent<RectTransform>(r =>
        {
            r.Anchor(Vector2.Zero);
            r.Pivot = Vector2.Zero;
            r.SizeDelta = new Vector2(Width, Height);
        });
        return label.AddComponent<Text>(t =>
        {
            t.FontSize = 60f;
            t.Alignment = TextAlignment.Left;
            t.Color = Color.White;
        });
    }

    /// <summary>The runs of inked columns, apart by more than the gaps between letters.</summary>
    private static List<(int Left, int Right)> Words(byte[] grey)
    {
        var inked = new bool[Width];
        for (var i = 0; i < grey.Length; i++)
            if (grey[i] > 128) inked[i % Width] = true;
        var words = new List<(int Left, int Right)>();
        for (var x = 0; x < Width; x++)
        {
            if (!inked[x]) continue;
            if (words.Count > 0 && x - words[^1].Right <= 8) words[^1] = (words[^1].Left, x);
            else words.Add((x, x));
        }
        return words;
    }
}
