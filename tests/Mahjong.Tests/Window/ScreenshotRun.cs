/*
 * Opens a window once over a scene built in code and keeps the decoded screenshot, so that tests
 * read pixels without drawing again. The constructor does all the work in order: it fills a
 * temporary folder with a face picture and fonts, builds the scene from it, runs the host and then
 * decodes the PNG. Tests turn a world position into a picture point with ScreenOf and read its
 * colour with Pixel. With no display the constructor stops early, so SkipReason has to be checked
 * before anything else is used.
 */
using System.Numerics;
using Mahjong.Platform;
using Mahjong.Platform.Sdl;
using StbImageSharp;
using StbImageWriteSharp;

namespace Mahjong.Tests.Window;

/// <summary>
/// Opens the real window once over a small scene (a camera looking down at a table with a few tiles,
/// a canvas with a text and a slider), saves a screenshot and keeps it decoded for the tests.
/// </summary>
public sealed class ScreenshotRun : IDisposable
{
    public const int Frames = 3;
    public const int Width = 1024;
    public const int Height = 576;
    public static readonly Vector3 TileSize = new(1f, 1.3f, 0.7f);
    /// <summary>
    /// Half the tile's 0.7 thickness is 0.35, so at this height a tile lying flat rests exactly on
    /// the table's top at y = 0.
    /// </summary>
    public static readonly Vector3 FreeTile = new(3f, 0.35f, 0f);
    public static readonly Vector3 BlockedTile = new(-3f, 0.35f, 0f);
    public static readonly Vector3 FarTile = new(0f, 0.35f, 2.5f);
    public static readonly Color Table = new(0.45f, 0.25f, 0.10f);
    public static readonly Color Track = new(0.15f, 0.15f, 0.15f);
    public static readonly Color Fill = new(0.2f, 0.8f, 0.3f);
    /// <summary>The face picture's quarters: top-left, top-right, bottom-left, bottom-right.</summary>
    public static readonly byte[][] Quarters = { [220, 30, 30], [30, 180, 40], [30, 60, 220], [240, 200, 20] };

    /// <summary>
    /// Only a path until the constructor creates it; the GUID keeps parallel runs apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "mahjong-window-" + Guid.NewGuid().ToString("N"));

    public ScreenshotRun()
    {
        // An empty DISPLAY counts as no display.
        SkipReason = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
            ? null
            : "No display (DISPLAY is not set): run under xvfb-run to test the window.";
        if (SkipReason is not null) return;
        // The folder is the world's resource root, so the face and fonts must be in it before the
        // scene loads.
        Directory.CreateDirectory(folder);
        WriteFace(Path.Combine(folder, "face.png"));
        CopyFonts();

        var host = new SdlHost(new SdlHostOptions
        {
            // Smaller than the test screen, so a window manager's frame fits around it.
            Title = "window test", Width = Width, Height = Height, ScreenshotPath = Path.Combine(folder, "shot.png"), ScreenshotFrames = Frames,
        });
        World = new World(new ResourceStore(folder), host.Audio, folder);
        World.RegisterScene("test", Build);
        World.LoadSceneNow("test");
        host.Run(World);
        FramesDrawn = host.FramesDrawn;
        // Readable only once Run has returned, as the host writes shot.png while it runs.
        Shot = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, "shot.png")), StbImageSharp.ColorComponents.RedGreenBlue);
    }

    public string? SkipReason { get; }
    /// <summary>
    /// Null despite its type when SkipReason is set; the same holds for Shot, ScoreText and Slider.
    /// </summary>
    public World World { get; } = null!;
    public ImageResult Shot { get; } = null!;
    public long FramesDrawn { get; }
    /// <summary>
    /// Has a private setter because Build assigns it, outside the constructor.
    /// </summary>
    public SceneObject ScoreText { get; private set; } = null!;
    public SceneObject Slider { get; private set; } = null!;

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public (byte R, byte G, byte B) Pixel(Vector2 at)
    {
        // Rows of three bytes per pixel, fractions cut off: in a picture 1024 wide, (10.7, 2.3)
        // gives (2 × 1024 + 10) × 3 = 6174. The point must lie inside the picture, since an x of
        // 1024 would read the next row's first pixel.
        var i = ((int)at.Y * Shot.Width + (int)at.X) * 3;
        return (Shot.Data[i], Shot.Data[i + 1], Shot.Data[i + 2]);
    }

    public void Dispose()
    {
        // A skipped run never created the folder.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private void Build(World w)
    {
        var camera = w.CreateObject("Main Camera");
        camera.Tag = World.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        // Pitched 90° to look straight down from 10 units above the table's top.
        camera.Transform.SetEulerAngles(90f, 0f, 0f);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.Background = Color.Black; });

        var table = w.CreateObject("Table");
        // The box is 0.2 thick, so a centre at -0.1 puts its top at y = 0.
        table.Transform.Position = new Vector3(0f, -0.1f, 0f);
        table.AddComponent<Renderer>(r => { r.Mesh = MeshKind.Box; r.LocalSize = new Vector3(40f, 0.2f, 30f); r.Material.Color = Table; });

        var face = w.Resources.LoadTexture("face")!;
        AddTile(w, FreeTile, face, Color.White);
        AddTile(w, BlockedTile, face, new Color(0.35f, 0.35f, 0.35f));
        AddTile(w, FarTile, face, Color.White);

        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        ScoreText = w.CreateObject("Score", canvas);
        ScoreText.AddComponent<RectTransform>(r => { r.Anchor(Vector2.Zero); r.Pivot = Vector2.Zero; r.AnchoredPosition = new Vector2(20f, 20f); r.SizeDelta = new Vector2(400f, 60f); });
        ScoreText.AddComponent<Text>(t => { t.Content = "Score 1234 ×2 ★"; t.FontSize = 40f; t.Bold = true; t.Alignment = TextAlignment.Left; });
        Slider = w.CreateObject("Time", canvas);
        // Anchor and pivot share the same corner, so the offset of -20 leaves a 20-unit margin at
        // the right edge.
        Slider.AddComponent<RectTransform>(r => { r.Anchor(new Vector2(1f, 0f)); r.Pivot = new Vector2(1f, 0f); r.AnchoredPosition = new Vector2(-20f, 30f); r.SizeDelta = new Vector2(300f, 30f); });
        // At half its range the slider shows both the fill and the track colour.
        Slider.AddComponent<Slider>(s => { s.Value = 0.5f; s.Color = Track; s.FillColor = Fill; });
    }

    private static void AddTile(World w, Vector3 position, Texture face, Color tint)
    {
        var tile = w.CreateObject("Tile");
        tile.Transform.Position = position;
        // The 270° turn about x brings the tile's local z, its 0.7 thickness, upright, so the 1 ×
        // 1.3 face lies flat under the camera.
        tile.Transform.SetEulerAngles(270f, 180f, 0f);
        tile.AddComponent<Renderer>(r =>
        {
            r.Mesh = MeshKind.BevelledBlock;
            r.LocalSize = TileSize;
            r.Material.MainTexture = face;
            r.Material.Color = tint;
        });
    }

    private static void WriteFace(string path)
    {
        const int w = 64, h = 80;
        var data = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Lower half adds 2 and right half adds 1, matching the order of Quarters: x = 40,
                // y = 50 gives 2 + 1 = 3, the bottom-right colour.
                var q = Quarters[(y < h / 2 ? 0 : 2) + (x < w / 2 ? 0 : 1)];
                q.CopyTo(data, (y * w + x) * 3);
            }
        using var file = File.Create(path);
        new ImageWriter().WritePng(data, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlue, file);
    }

    private void CopyFonts()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "resources", "Fonts");
        // Without shipped fonts the run goes on with none copied.
        if (!Directory.Exists(shipped)) return;
        var target = Directory.CreateDirectory(Path.Combine(folder, "Fonts")).FullName;
        foreach (var font in Directory.GetFiles(shipped, "*.ttf")) File.Copy(font, Path.Combine(target, Path.GetFileName(font)));
    }
}
