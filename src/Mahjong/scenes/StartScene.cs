using System.Numerics;
using Mahjong.effects;
using Mahjong.Platform;
using Mahjong.screens;
using Mahjong.services;

namespace Mahjong.scenes;

/// <summary>
/// The start screen: a landscape drifting by in layers (far ranges, the lone peak "ParallaxBG-Mountains2"
/// that halts the journey when it reaches the middle, hills and a meadow that repeat without end), a sun
/// flare turning in the sky, a bird gliding along its route, and the Start, Free play and Share buttons.
/// </summary>
internal static class StartScene
{
    /// <summary>
    /// Width of one band segment in world units: wider than the view at the depth of the farthest band
    /// (36 units from the camera) up to 21 : 9, so the two segments of a band cover the window from the
    /// first frame and while one of them jumps ahead.
    /// </summary>
    public const float BandWidth = 80f;
    /// <summary>The peak is drawn this far right of its own position, so it is centred when its position passes −100.</summary>
    public const float PeakOffset = 100f;

    /// <summary>The far ranges, hills and meadow, far to near.</summary>
    public static readonly BandLayer[] Bands =
    [
        new("ParallaxBG-Mountains1", -2f, 6f, 16f, -0.6f, "Backdrop/mountains_far", Shown: 125f / 512, Solid: 349f / 512),
        new("ParallaxBG-Hills", -7f, 1f, 12f, -1.4f, "Backdrop/hills", Shown: 129f / 384, Solid: 260f / 384),
        new("ParallaxBG-Meadow", -11f, 0f, 8f, -2f, "Backdrop/meadow", Shown: 0f, Solid: 86f / 256),
    ];

    /// <summary>The peak's picture is clear above this share of its height.</summary>
    public const float PeakShown = 64f / 768;
    public const string PeakTexture = "Backdrop/peak";
    public const string PreferencesName = "PreferencesButton", StatisticsName = "StatisticsButton";
    private static readonly Color Ink = new(0.18f, 0.14f, 0.24f, 1f);
    /// <summary>
    /// Just short of opaque: the engine then draws the layers back to front without writing depth, so the
    /// clear parts of a picture (the sky above a ridge) never hide what lies behind it.
    /// </summary>
    private static readonly Color Layer = new(1f, 1f, 1f, 0.999f);
    private static readonly Color SkyTop = new(0.204f, 0.337f, 0.627f, 0.999f);

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = World.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -30f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.MinimumAspect = 16f / 9f;
            // The meadow's own green: what a window squarer than 16 : 9 sees below the meadow band.
            c.Background = new Color(0.27f, 0.5f, 0.24f);
        });

        // Far to near: each layer is drawn over the ones made before it.
        // The sky ends above the meadow's lower edge, so a squarer window sees ground colour below the meadow.
        Quad(world, "Sky", new Vector3(0f, 8f, 0f), new Vector3(0f, 0f, 20f), new Vector2(140f, 64f), "Backdrop/sky");
        // Above the picture, its top colour: a window taller than wide sees far more height than width.
        Quad(world, "SkyAbove", new Vector3(0f, 140f, 0f), new Vector3(0f, 0f, 20f), new Vector2(140f, 200.5f), null)
            .GetComponent<Renderer>()!.Material.Color = SkyTop;
        Flare(world);
        Band(world, Bands[0]);
        var peak = world.CreateObject(ScrollingObject.LastMountainName);
        peak.Transform.Position = new Vector3(-40f, -1f, 0f);
        Rows(peak, new Vector3(PeakOffset, 0f, 3f), new Vector2(32f, 24f), PeakTexture, PeakShown, 1f, Layer);
        Scroll(peak, -4f);
        Band(world, Bands[1]);
        Band(world, Bands[2]);
        Bird(world);

        var controller = world.CreateObject("StartScreen").AddComponent<StartScreenController>();
        world.CreateObject("AdManager").AddComponent<AdManager>();
        Interface(world, controller);
    }

    private static SceneObject Quad(World world, string name, Vector3 position, Vector3 drawnAt, Vector2 size, string? texture)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<Renderer>(r =>
        {
            r.Mesh = MeshKind.Quad;
            r.LocalCenter = drawnAt;
            r.LocalSize = new Vector3(size.X, size.Y, 1f);
            if (texture is not null) r.Material.MainTexture = world.Resources.LoadTexture(texture);
            r.Material.Color = Layer;
        });
        return obj;
    }

    private static void Scroll(SceneObject layer, float speed)
    {
        layer.AddComponent<Rigidbody2D>();
        layer.AddComponent<ScrollingObject>(s => s.scrollSpeed = speed);
    }

    /// <summary>
    /// Two segments side by side at depth 0 (drawn <see cref="BandLayer.Depth"/> further back), taking turns. Each
    /// shows its picture from its first row that is not clear, and draws the opaque ground below
    /// <see cref="BandLayer.Solid"/> as an opaque part of its own: drawn before every see-through layer, it hides by
    /// depth what lies behind it before that is shaded. The picture stays the same because every layer drawn
    /// before a band in the far-to-near order lies behind its ground wherever they meet on screen.
    /// </summary>
    private static void Band(World world, BandLayer band)
    {
        var size = new Vector2(BandWidth, band.Height);
        var drawnAt = new Vector3(0f, 0f, band.Depth);
        for (var i = 0; i < 2; i++)
        {
            var segment = world.CreateObject($"{band.Name}-{i + 1}");
            segment.Transform.Position = new Vector3(i * BandWidth, band.Y, 0f);
            Rows(segment, drawnAt, size, band.Texture, band.Shown, band.Solid, Layer);
            Rows(segment, drawnAt, size, band.Texture, band.Solid, 1f, Color.White);
            segment.AddComponent<BoxCollider2D>(c => c.Size = size);
            Scroll(segment, band.Speed);
            segment.AddComponent<RepeatingBackground>();
        }
    }

    /// <summary>A renderer for the rows of a picture from share <paramref name="from"/> to <paramref name="to"/> of its height, where the whole picture would be.</summary>
    private static void Rows(SceneObject obj, Vector3 drawnAt, Vector2 size, string texture, float from, float to, Color color) =>
        obj.AddComponent<Renderer>(r =>
        {
            r.Mesh = MeshKind.Quad;
            r.LocalCenter = drawnAt + new Vector3(0f, size.Y * (0.5f - (from + to) / 2f), 0f);
            r.LocalSize = new Vector3(size.X, size.Y * (to - from), 1f);
            r.Material.MainTexture = obj.World.Resources.LoadTexture(texture);
            r.Material.MainTextureOffset = new Vector2(0f, from);
            r.Material.MainTextureScale = new Vector2(1f, to - from);
            r.Material.Color = color;
        });

    /// <summary>Three crossed pairs of flare cards, back to back so the turning holder always shows some.</summary>
    private static void Flare(World world)
    {
        Quad(world, "Sun", new Vector3(18f, 7.5f, 12f), Vector3.Zero, new Vector2(9f, 9f), "Backdrop/flare");
        var holder = world.CreateObject("FlareHolder");
        holder.Transform.Position = new Vector3(18f, 7.5f, 11f);
        holder.AddComponent<RotateFlareHolder>();
        for (var k = 0; k < 3; k++)
            foreach (var back in new[] { 0f, 180f })
            {
                var card = Quad(world, "Flare", Vector3.Zero, Vector3.Zero, new Vector2(14f, 14f), "Backdrop/flare");
                card.SetParent(holder);
                card.Transform.LocalPosition = Vector3.Zero;
                card.Transform.LocalRotation = Euler.ToQuaternion(k * 60f, back, k * 30f);
            }
    }

    private static void Bird(World world)
    {
        var route = world.CreateObject("BirdRoute");
        Vector3[] marks = [new(-34f, 5f, -3f), new(-17f, 10f, -3f), new(0f, 6f, -3f), new(17f, 11f, -3f), new(36f, 7f, -3f)];
        for (var i = 0; i < marks.Length; i++) world.CreateObject($"mark-{i + 1}", route).Transform.Position = marks[i];
        var bird = Quad(world, "Bird", marks[0], Vector3.Zero, new Vector2(2.6f, 1.3f), "Backdrop/bird");
        bird.AddComponent<ParabolaController>(p =>
        {
            p.ParabolaRoot = route;
            p.Speed = 6f;
        });
        bird.AddComponent<FlightLoop>(f => f.pause = 4f);
    }

    private static void Interface(World world, StartScreenController controller)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = UiElement.Create(world, "Title", canvas, new Vector2(0f, 110f), new Vector2(1000f, 110f), new Vector2(0.5f, 0f));
        var titleText = title.AddComponent<Text>(t =>
        {
            t.Bold = true;
            t.Color = Ink;
        });
        TextFitting.Set(world, titleText, world.Strings.T(GameSettings.Title), 80f);
        var start = UiElement.Create(world, "StartButton", canvas, new Vector2(-180f, 40f), new Vector2(340f, 96f), new Vector2(0.5f, 0.5f));
        start.AddComponent<Button>(b =>
        {
            b.Label = world.Strings.T("Start");
            b.Color = Theme.Button;
            b.OnClick = controller.startGame;
        });
        var free = UiElement.Create(world, "FreePlayButton", canvas, new Vector2(180f, 40f), new Vector2(340f, 96f), new Vector2(0.5f, 0.5f));
        free.AddComponent<Button>(b =>
        {
            b.Label = world.Strings.T("Free play");
            b.Color = Theme.Button;
            b.OnClick = controller.freePlay;
        });
        // The lesser commands in a row beneath, in the light colour that sets them apart from the two ways to play.
        var light = new Color(0.95f, 0.92f, 0.84f, 1f);
        (string Name, string Label, Action OnClick)[] lesser =
        [
            (PreferencesName, ChoiceTexts.Preferences, () => PreferencesPanel.For(world).Show(true)),
            (StatisticsName, ChoiceTexts.Statistics, () => StatisticsView.Open(world)),
            ("ShareButton", "Share", controller.share),
        ];
        for (var i = 0; i < lesser.Length; i++)
        {
            var (name, label, onClick) = lesser[i];
            UiElement.Create(world, name, canvas, new Vector2((i - 1) * 260f, 150f), new Vector2(240f, 64f), new Vector2(0.5f, 0.5f))
                .AddComponent<Button>(b =>
                {
                    b.Label = world.Strings.T(label);
                    b.Color = light;
                    b.OnClick = onClick;
                });
        }
    }
}
