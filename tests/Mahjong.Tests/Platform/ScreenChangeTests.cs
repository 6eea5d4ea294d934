using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

/// <summary>
/// The window draws only on frames the world reports a screen change, so every kind of change a
/// drawn frame shows must report one, and an idle frame none. The headless host keeps the loop's
/// drawing rule, so its drawn frames say what a window would draw.
/// </summary>
public class ScreenChangeTests
{
    public sealed class Scene
    {
        public required HeadlessHost Host { get; init; }
        public required World World { get; init; }
        public required Camera Camera { get; init; }
        public required Renderer Renderer { get; init; }
        public required Canvas Canvas { get; init; }
        public required Text Text { get; init; }
        public required Image Image { get; init; }
        public required Slider Slider { get; init; }
        public required Button Button { get; init; }
    }

    private static readonly Texture Picture = new("picture", () => [], 1, 1);

    public static TheoryData<string, Action<Scene>> VisibleChanges => new()
    {
        { "object moved", s => s.Renderer.Transform.Position += Vector3.UnitX },
        { "object turned", s => s.Renderer.Transform.SetEulerAngles(0f, 30f, 0f) },
        { "object scaled", s => s.Renderer.Transform.LocalScale = new Vector3(2f) },
        { "object hidden", s => s.Renderer.SceneObject.SetActive(false) },
        { "object created", s => s.World.CreateObject("new") },
        { "object destroyed now", s => s.World.DestroyImmediate(s.Renderer.SceneObject) },
        { "component added", s => s.Renderer.SceneObject.AddComponent<ParticleBurst>() },
        { "renderer disabled", s => s.Renderer.Enabled = false },
        { "mesh changed", s => s.Renderer.Mesh = MeshKind.Quad },
        { "mesh resized", s => s.Renderer.LocalSize = new Vector3(2f, 1f, 1f) },
        { "mesh recentred", s => s.Renderer.LocalCenter = Vector3.UnitY },
        { "colour changed", s => s.Renderer.Material.Color = Color.Black },
        { "texture changed", s => s.Renderer.Material.MainTexture = Picture },
        { "texture part moved", s => s.Renderer.Material.MainTextureOffset = new Vector2(0f, 0.5f) },
        { "texture part resized", s => s.Renderer.Material.MainTextureScale = new Vector2(1f, 0.5f) },
        { "material replaced", s => s.Renderer.Material = new Material() },
        { "field of view changed", s => s.Camera.FieldOfView = 40f },
        { "background changed", s => s.Camera.Background = Color.White },
        { "near plane moved", s => s.Camera.NearPlane = 1f },
        { "narrowest aspect set", s => s.Camera.MinimumAspect = 1.5f },
        { "canvas reordered", s => s.Canvas.SortOrder = 5 },
        { "canvas rescaled", s => s.Canvas.MaxScale = 1f },
        { "text rewritten", s => s.Text.Content = "changed" },
        { "text disabled", s => s.Text.Enabled = false },
        { "widget tinted", s => s.Text.Color = Color.Black },
        { "widget moved", s => s.Text.Rect!.AnchoredPosition = new Vector2(10f, 0f) },
        { "sprite set", s => s.Image.Sprite = new Sprite("s", Picture, new ScreenRect(0f, 0f, 1f, 1f)) },
        { "slider moved", s => s.Slider.Value = 0.5f },
        { "button relabelled", s => s.Button.Label = "Again" },
        { "button greyed", s => s.Button.Interactable = false },
        { "window resized", s => s.Host.Resize(1000, 700) },
        { "window unfocused", s => s.Host.SetWindowState(focused: false, minimized: false) },
    };

    [Theory]
    [MemberData(nameof(VisibleChanges))]
    public void A_visible_change_is_reported_on_the_next_frame(string why, Action<Scene> change)
    {
        _ = why;
        using var test = new TestWorld();
        var scene = Build(test);
        Settle(test);
        change(scene);
        Assert.True(DrawsNextFrame(test));
    }

    /// <summary>Changes that take effect at the end of a frame, after its picture.</summary>
    public static TheoryData<string, Action<Scene>> ChangesAtTheFrameEnd => new()
    {
        { "object destroyed", s => s.World.Destroy(s.Renderer.SceneObject) },
        { "scene switched", s => s.World.LoadScene("test") },
    };

    [Theory]
    [MemberData(nameof(ChangesAtTheFrameEnd))]
    public void A_change_at_the_end_of_a_frame_is_drawn_by_the_next_which_is_due_at_once(string why, Action<Scene> change)
    {
        _ = why;
        using var test = new TestWorld();
        var scene = Build(test);
        Settle(test);
        change(scene);
        test.Host.Frame();
        // An idle window would otherwise sleep up to its idle step with the old picture on screen.
        Assert.Equal(0, test.World.SecondsUntilDue);
        Assert.True(DrawsNextFrame(test));
    }

    [Fact]
    public void Idle_frames_and_settings_to_the_same_value_report_none()
    {
        using var test = new TestWorld();
        var scene = Build(test);
        Settle(test);
        scene.Renderer.Transform.Position = scene.Renderer.Transform.Position;
        scene.Renderer.LocalSize = scene.Renderer.LocalSize;
        scene.Renderer.Material.Color = scene.Renderer.Material.Color;
        scene.Text.Content = scene.Text.Content;
        scene.Camera.FieldOfView = scene.Camera.FieldOfView;
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.False(DrawsNextFrame(test), $"idle frame {frame} was drawn");
        }
    }

    private static Scene Build(TestWorld test)
    {
        Scene? scene = null;
        test.Load(world =>
        {
            var camera = TestWorld.AddCamera(world, new Vector3(0f, 0f, -10f), Vector3.Zero);
            var renderer = world.CreateObject("Block").AddComponent<Renderer>(r => r.Mesh = MeshKind.BevelledBlock);
            var root = world.CreateObject("Canvas");
            var canvas = root.AddComponent<Canvas>();
            T Widget<T>(string name) where T : Widget, new()
            {
                var obj = world.CreateObject(name, root);
                obj.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(100f, 40f));
                return obj.AddComponent<T>();
            }
            var text = Widget<Text>("Label");
            text.Content = "hello";
            scene = new Scene
            {
                Host = test.Host, World = world, Camera = camera, Renderer = renderer, Canvas = canvas, Text = text,
                Image = Widget<Image>("Picture"), Slider = Widget<Slider>("Bar"), Button = Widget<Button>("Go"),
            };
        });
        return scene!;
    }

    /// <summary>Runs until the scene's first frames are drawn and nothing is left to report.</summary>
    private static void Settle(TestWorld test)
    {
        test.Host.RunFrames(2);
        Assert.False(DrawsNextFrame(test), "the scene never went idle");
    }

    private static bool DrawsNextFrame(TestWorld test)
    {
        var drawn = test.Host.FramesDrawn;
        test.Host.Frame();
        return test.Host.FramesDrawn > drawn;
    }
}
