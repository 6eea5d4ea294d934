using System.Numerics;
using Mahjong.Platform;
using Mahjong.play;
using Mahjong.screens;

namespace Mahjong.scenes;

/// <summary>
/// The layout chooser of free play: a scrolling grid of cards, one per shipped layout, each with its picture,
/// name, tile count and layers, sorted by size; a Back button to the start screen.
/// </summary>
internal static class LayoutsScene
{
    public const string CardPrefix = "LayoutCard-";
    public const int Columns = 4;
    private static readonly Vector2 CardSize = new(260f, 250f);
    private const float Gap = 20f;
    private const float TopBand = 96f;
    private const float BottomBand = 90f;

    public static void Build(World world)
    {
        var canvas = ScreenBuilder.Canvas(world);
        // Four cards across and a margin, even in the smallest window.
        var scaling = canvas.GetComponent<Canvas>()!;
        scaling.ReferenceSize = new Vector2(Columns * (CardSize.X + Gap) + 60f, 720f);
        scaling.MinScale = 0.45f;
        var title = UiElement.Create(world, "LayoutsTitle", canvas, Vector2.Zero, new Vector2(800f, 60f));
        title.GetComponent<RectTransform>()!.Anchor(new Vector2(0.5f, 0f));
        title.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, TopBand / 2f);
        var titleText = title.AddComponent<Text>(t =>
        {
            t.Bold = true;
            t.Color = Theme.Ink;
        });
        TextFitting.Set(world, titleText, world.Strings.T("Free play: choose a layout"), 40f);

        var view = world.CreateObject("Scroll View", canvas);
        view.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.AnchoredPosition = new Vector2(0f, (TopBand - BottomBand) / 2f);
            r.SizeDelta = new Vector2(0f, -(TopBand + BottomBand));
        });
        var layouts = FreeLayout.LoadAll(world.Resources, world.Log);
        var rows = (layouts.Count + Columns - 1) / Columns;
        var content = world.CreateObject("Content", view);
        var contentRect = content.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, 0f));
            r.Pivot = new Vector2(0.5f, 0f);
            r.SizeDelta = new Vector2(Columns * (CardSize.X + Gap), rows * (CardSize.Y + Gap) + Gap);
        });
        var scroll = view.AddComponent<ScrollRect>(s => s.Content = contentRect);
        var chooser = canvas.AddComponent<LayoutChooser>();
        var cards = new List<Button>();
        for (var i = 0; i < layouts.Count; i++) cards.Add(Card(world, content, layouts[i], i, chooser));
        chooser.layouts = layouts;
        chooser.cards = cards;
        chooser.view = scroll;
        chooser.columns = Columns;

        var back = world.CreateObject("BackButton", canvas);
        back.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0f, 1f));
            r.Pivot = new Vector2(0f, 1f);
            r.AnchoredPosition = new Vector2(24f, -16f);
            r.SizeDelta = new Vector2(150f, 56f);
        });
        back.AddComponent<Button>(b =>
        {
            b.Label = world.Strings.T("Back");
            b.Color = Theme.Button;
            b.OnClick = () => world.LoadScene(SceneNames.Start);
        });
    }

    private static Button Card(World world, SceneObject content, FreeLayout layout, int i, LayoutChooser chooser)
    {
        var card = world.CreateObject(CardPrefix + layout.File, content);
        card.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, 0f));
            r.Pivot = new Vector2(0.5f, 0f);
            r.AnchoredPosition = new Vector2((i % Columns - (Columns - 1) / 2f) * (CardSize.X + Gap), Gap + i / Columns * (CardSize.Y + Gap));
            r.SizeDelta = CardSize;
        });
        var button = card.AddComponent<Button>(b =>
        {
            b.Color = LayoutChooser.CardColor;
            b.OnClick = () => chooser.Play(layout);
        });
        Part(world, card, "Preview", 10f, new Vector2(240f, 160f)).AddComponent<Image>(img =>
        {
            img.Sprite = world.Resources.LoadSprite(layout.PreviewPath);
            img.PreserveAspect = true;
        });
        var name = Part(world, card, "Name", 176f, new Vector2(250f, 34f)).AddComponent<Text>(t =>
        {
            t.Bold = true;
            t.Color = Theme.Ink;
        });
        TextFitting.Set(world, name, world.Strings.T(FreeLayout.NameContext, layout.Name), 24f);
        var size = Part(world, card, "Size", 210f, new Vector2(250f, 28f)).AddComponent<Text>(t => t.Color = Theme.Ink);
        TextFitting.Set(world, size,
            world.Strings.N("{0} tile", "{0} tiles", layout.Positions.Count) + " · " + world.Strings.N("{0} layer", "{0} layers", layout.Layers), 19f);
        return button;
    }

    private static SceneObject Part(World world, SceneObject card, string name, float top, Vector2 size)
    {
        var obj = world.CreateObject(name, card);
        obj.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, 0f));
            r.Pivot = new Vector2(0.5f, 0f);
            r.AnchoredPosition = new Vector2(0f, top);
            r.SizeDelta = size;
        });
        return obj;
    }
}
