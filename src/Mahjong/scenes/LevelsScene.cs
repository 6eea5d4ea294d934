using System.Numerics;
using Mahjong.input;
using Mahjong.Platform;
using Mahjong.screens;
using Mahjong.services;

namespace Mahjong.scenes;

/// <summary>
/// The level map: a full-window scroll view whose content carries <see cref="LevelEngine"/>, the map tile
/// template with its 20 pins, random decorations and pictures from the map's sprite sheet, a way back to
/// the start screen, and the ad manager the pins reach.
/// </summary>
internal static class LevelsScene
{
    /// <summary>A map tile in canvas units, the 9 : 16 shape of its picture.</summary>
    public static readonly Vector2 TileSize = new(900f, 1600f);
    private static readonly Vector2 PinSize = new(60f, 80f);
    /// <summary>Canvas units per pixel of the tile picture (720 × 1280).</summary>
    private const float PictureScale = 1.25f;
    private static readonly Color Ink = new(0.16f, 0.11f, 0.06f, 1f);

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = World.MainCameraTag;
        camera.AddComponent<Camera>(c => c.Background = new Color(0.24f, 0.45f, 0.22f));

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = world.CreateObject("Scroll View", canvas);
        view.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        var content = world.CreateObject("Content", view);
        var contentRect = content.AddComponent<RectTransform>(r =>
        {
            // The content hangs from the viewport's bottom edge and grows upward as tiles are added.
            r.Anchor(new Vector2(0.5f, 1f));
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(TileSize.X, 0f);
        });
        content.AddComponent<LevelEngine>(e => e.LevelImage = Tile(world));
        var scroll = view.AddComponent<ScrollRect>(s => s.Content = contentRect);
        view.AddComponent<MapKeys>(k => k.view = scroll);

        var back = world.CreateObject("BackButton", canvas);
        back.AddComponent<RectTransform>(r =>
        {
            r.Anchor(Vector2.Zero);
            r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(24f, 20f);
            r.SizeDelta = new Vector2(150f, 56f);
        });
        back.AddComponent<Button>(b =>
        {
            b.Label = world.Strings.T("Back");
            b.Color = Theme.Button;
            b.OnClick = () => world.LoadScene(SceneNames.Start);
        });
        CornerButton(world, canvas, StartScene.StatisticsName, "Icons/statistics", ChoiceTexts.StatisticsTip, 1,
            () => StatisticsView.Open(world));
        CornerButton(world, canvas, StartScene.PreferencesName, "Icons/preferences", ChoiceTexts.PreferencesTip, 0,
            () => PreferencesPanel.For(world).Show(true));
        world.CreateObject("AdManager").AddComponent<AdManager>();
    }

    /// <summary>An icon button in the top right corner, <paramref name="place"/> buttons in from the edge.</summary>
    private static void CornerButton(World world, SceneObject canvas, string name, string icon, string tooltip, int place, Action onClick)
    {
        var corner = new Vector2(1f, 0f);
        UiElement.Create(world, name, canvas, new Vector2(-24f - place * 68f, 20f), new Vector2(56f, 56f), corner, corner, corner)
            .AddComponent<Button>(b =>
            {
                b.Icon = world.Resources.LoadSprite(icon);
                b.Tooltip = world.Strings.T(tooltip);
                b.Color = Theme.Button;
                b.OnClick = onClick;
            });
    }

    /// <summary>The map tile template: the landscape picture, its decorations and its 20 pins along the path.</summary>
    private static SceneObject Tile(World world)
    {
        var tile = world.CreateTemplate("MapTile");
        tile.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, 1f));
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = TileSize;
        });
        tile.AddComponent<Image>(i =>
        {
            i.Sprite = world.Resources.LoadSprite("WoodGui/map_tile");
            i.PreserveAspect = false;
        });
        tile.AddComponent<levelmaptile>();

        var environment = world.CreateObject(levelmaptile.EnvironmentName, tile);
        Stretch(environment);
        (string Sprite, Vector2 At, float Width)[] decorations =
        [
            ("deco_1", new(620f, 300f), 110f), ("deco_2", new(110f, 520f), 100f), ("deco_3", new(640f, 780f), 80f),
            ("deco_4", new(120f, 1060f), 130f), ("deco_3", new(90f, 160f), 80f), ("deco_2", new(630f, 1260f), 100f),
        ];
        foreach (var (sprite, at, width) in decorations)
        {
            var picture = world.Resources.LoadSprite("WoodGui/" + sprite);
            var deco = Place(world, sprite, environment, at * PictureScale, new Vector2(width, width * 0.8f) * PictureScale);
            deco.AddComponent<Image>(i => i.Sprite = picture);
        }

        var sheet = world.Resources.LoadSprites(levelmaptile.AtlasPath);
        var places = JsonRecords.Read(world.Resources.LoadText("WoodGui/map_tile_pins") ?? "[]", LevelJson.Default.ListPinPlace);
        for (var n = 1; n <= places.Count; n++) Pin(world, tile, n, new Vector2(places[n - 1].x, places[n - 1].y) * PictureScale, sheet);
        return tile;
    }

    private static void Pin(World world, SceneObject tile, int n, Vector2 at, IReadOnlyList<Sprite>? sheet)
    {
        Sprite? SheetSprite(int index) => sheet is { } s && s.Count > index ? s[index] : null;
        var pin = Place(world, "pin-" + n, tile, at - new Vector2(0f, PinSize.Y * 0.35f), PinSize);
        pin.Tag = levelmaptile.PinTag;
        pin.AddComponent<Image>(i => i.Sprite = SheetSprite(0));
        pin.AddComponent<Button>(b => b.Color = Color.Clear);

        var number = Place(world, "Number", pin, new Vector2(PinSize.X / 2f, PinSize.Y * 0.34f), new Vector2(PinSize.X, 24f));
        number.AddComponent<Text>(t =>
        {
            t.FontSize = 16f;
            t.Bold = true;
            t.Color = Ink;
        });
        // The middle star sits a little lower, so the three make a smile under the head.
        Vector2[] stars = [new(-20f, 0f), new(0f, 6f), new(20f, 0f)];
        for (var s = 0; s < 3; s++)
        {
            var star = Place(world, $"star-{s + 1}", pin, new Vector2(PinSize.X / 2f, PinSize.Y * 0.8f) + stars[s], new Vector2(22f, 22f));
            // Hidden until the tile shows the save's stars on its first frame.
            star.AddComponent<Image>(i =>
            {
                i.Sprite = SheetSprite(2);
                i.Color = Color.White.WithAlpha(0f);
            });
        }
        // At the head's lower right, leaving the number readable.
        var padlock = Place(world, levelmaptile.LockName, pin, new Vector2(PinSize.X * 0.82f, PinSize.Y * 0.5f), new Vector2(22f, 28f));
        padlock.AddComponent<Image>(i => i.Sprite = SheetSprite(7));
        padlock.SetActive(false);
        // Beside the pin, where the pins above and below never cover it.
        var marker = Place(world, levelmaptile.MarkerName, pin, new Vector2(PinSize.X + 24f, PinSize.Y * 0.34f), new Vector2(42f, 42f));
        marker.AddComponent<Image>(i => i.Sprite = SheetSprite(8));
        marker.SetActive(false);
    }

    /// <summary>A child centred at <paramref name="at"/> from its parent's top-left corner.</summary>
    private static SceneObject Place(World world, string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>(r =>
        {
            r.Anchor(Vector2.Zero);
            r.AnchoredPosition = at;
            r.SizeDelta = size;
        });
        return obj;
    }

    private static void Stretch(SceneObject obj) => obj.AddComponent<RectTransform>(r =>
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
    });

    internal sealed class PinPlace
    {
        public float x { get; set; }
        public float y { get; set; }
    }
}
