using System.Numerics;
using Mahjong.Platform;
using Mahjong.Platform.Sdl;
using Mahjong.Platform.Sdl.Drawing;

namespace Mahjong.Desktop;

/// <summary>
/// What a second copy started from the desktop shows, where no console is seen: a small window saying the
/// game is already running, gone at a key, a click or after <see cref="Seconds"/>. It writes nothing.
/// </summary>
internal static class AlreadyRunningWindow
{
    public const string SceneName = "AlreadyRunning";
    public const float Seconds = 8f;
    // The smallest window the host opens.
    private const int Width = 640, Height = 400;

    public static void Show(string resourcesRoot, string dataPath, IReadOnlyList<string> iconPaths, Catalogue strings)
    {
        var host = new SdlHost(new SdlHostOptions
        {
            Title = strings.T(GameSettings.Title), IconPaths = iconPaths, Width = Width, Height = Height, Antialiasing = Antialiasing.Off,
        });
        var world = new World(new ResourceStore(resourcesRoot), host.Audio, dataPath) { Strings = strings };
        world.RegisterScene(SceneName, Build);
        world.LoadSceneNow(SceneName);
        try
        {
            host.Run(world);
        }
        catch (InvalidOperationException)
        {
            // No desktop to show it on: the sentence on the error stream is all there is.
        }
    }

    private static void Build(World world)
    {
        var root = world.CreateObject(SceneName);
        root.AddComponent<Canvas>(c => c.ReferenceSize = new Vector2(Width, Height));
        var panel = world.CreateObject("Panel", root);
        panel.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        panel.AddComponent<Image>(i => i.Color = new Color(0.12f, 0.33f, 0.25f, 1f));
        Line(world, root, world.Strings.F("{0} is already running.", world.Strings.T(GameSettings.Title)), 0.42f, 32f, bold: true);
        Line(world, root, world.Strings.T("Close that window first, or play on in it."), 0.58f, 24f, bold: false);
        root.AddComponent<Closer>();
    }

    /// <summary>A line of text centred across the window, its middle at <paramref name="height"/> from the top (0) to the bottom (1).</summary>
    private static void Line(World world, SceneObject root, string text, float height, float size, bool bold)
    {
        var line = world.CreateObject("Line", root);
        line.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, height));
            r.SizeDelta = new Vector2(Width - 40, size * 1.6f);
        });
        line.AddComponent<Text>(t =>
        {
            t.Content = text;
            t.FontSize = size;
            t.Bold = bold;
            t.Color = Color.White;
        });
    }

    private sealed class Closer : Component
    {
        private float left = Seconds;

        protected override void Update()
        {
            left -= World.Time.UnscaledDeltaTime;
            var input = World.Input;
            if (left <= 0f || input.GetMouseButtonUp(0) || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
                World.Quit();
            else World.WantStepIn(left);
        }
    }
}
