using System.Numerics;
using Mahjong.Platform;
using Mahjong.Platform.Sdl.Drawing;
using Mahjong.Tests.Window;
using StbImageSharp;

namespace Mahjong.Tests.Drawing;

/// <summary>
/// Drawing only what changed over what the window still shows (the standing tiles in a picture of their
/// own, the moving ones and what they cover drawn again, the frame shown by parts or kept whole) leaves
/// the same picture as drawing everything: no trail where a tile was, nothing missing where it is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPictureTests
{
    private const int Width = 800, Height = 450;

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(40)]
    public void AFrameDrawnOverTheLastLooksAsIfDrawnWhole(int frames)
    {
        using var harness = GlHarness.Open(Width, Height);
        Skip.If(harness is null, GlHarness.NoDisplay);
        var data = Directory.CreateTempSubdirectory("mahjong-kept-");
        try
        {
            var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "resources"), seed: 1, Width, Height, data.FullName);
            host.World.RegisterScene("board", Build);
            host.World.LoadSceneNow("board");
            string kept = Path.Combine(data.FullName, "kept.png"), whole = Path.Combine(data.FullName, "whole.png");
            using (var drawer = new GlDrawer(harness, host.World.Resources, host.World.Typesetter!, keepStanding: true))
            {
                for (var i = 1; i <= frames + 6; i++)
                {
                    host.Frame();
                    drawer.Draw(host.World, i == frames + 6 ? kept : null);
                    drawer.Present();
                }
            }
            using (var drawer = new GlDrawer(harness, host.World.Resources, host.World.Typesetter!, keepStanding: false)) drawer.Draw(host.World, whole);

            byte[] a = Load(kept), b = Load(whole);
            var off = 0;
            for (var i = 0; i < a.Length; i += 3)
                if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 24) off++;
            Assert.True(off < 20, $"{off} pixels differ between the frame drawn over the last and the frame drawn whole");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static byte[] Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue).Data;

    /// <summary>A table and a row of tiles seen from above, one tile sliding across the others and a canvas panel over the row.</summary>
    private static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = World.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 12f, -4f);
        camera.Transform.SetEulerAngles(70f, 0f, 0f);
        camera.AddComponent<Camera>(c => c.Background = new Color(0.1f, 0.3f, 0.2f));
        var table = world.CreateObject("Table");
        // A little below the tiles' undersides, where their shadows lie: coplanar, the two would fight over depth.
        table.Transform.Position = new Vector3(0f, -0.2f, 0f);
        table.AddComponent<Renderer>(r =>
        {
            r.Mesh = MeshKind.Box;
            r.LocalSize = new Vector3(30f, 0.2f, 20f);
            r.Material.Color = new Color(0.15f, 0.4f, 0.3f);
        });
        var face = world.Resources.LoadTexture("Textures/mahjong_tiles_1/bamb3")!;
        for (var i = -3; i <= 3; i++) Tile(world, new Vector3(i * 1.1f, 0.35f, 0f), face);
        Tile(world, new Vector3(-5f, 1.1f, 0.4f), face).AddComponent<Slide>();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = world.CreateObject("Panel", canvas);
        panel.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, 0.5f));
            r.SizeDelta = new Vector2(200f, 40f);
        });
        panel.AddComponent<Image>(i => i.Color = new Color(0.9f, 0.8f, 0.5f, 0.6f));
    }

    private static SceneObject Tile(World world, Vector3 position, Texture face)
    {
        var tile = world.CreateObject("Tile");
        tile.Transform.Position = position;
        tile.Transform.SetEulerAngles(270f, 180f, 0f);
        tile.AddComponent<Renderer>(r =>
        {
            r.Mesh = MeshKind.BevelledBlock;
            r.LocalSize = new Vector3(1f, 1.3f, 0.7f);
            r.Material.MainTexture = face;
        });
        return tile;
    }

    /// <summary>Moves its object a visible step along x every frame, and says the screen changed.</summary>
    private sealed class Slide : Component
    {
        protected internal override void Update()
        {
            Transform.Position += new Vector3(0.23f, 0f, 0f);
            World.MarkScreenChanged();
        }
    }
}
