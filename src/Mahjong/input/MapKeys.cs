using System.Numerics;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.screens;

namespace Mahjong.input;

/// <summary>
/// The level map from the keyboard: the arrow keys move a highlight from pin to pin over the open
/// levels (right and up to the next, left and down to the one before), starting at the level the
/// player is up to, and Enter plays the chosen level as a press on its pin would. The view scrolls
/// to keep the chosen pin in sight. Home and End go to the top (level 400) and the bottom (level 1).
/// </summary>
internal sealed class MapKeys : Component
{
    public const string FocusName = "KeyFocus";
    private const float Margin = 90f;

    public ScrollRect? view { get; set; }

    private LevelEngine? engine;
    private SceneObject? focus;

    /// <summary>The level the highlight is on; 0 until the map has made its tiles.</summary>
    public int Chosen { get; private set; }

    protected override void Start() => engine = SceneObject.GetComponentInChildren<LevelEngine>();

    protected override void Update()
    {
        if (engine is null || !engine.lateUpdateDone) return;
        var input = World.Input;
        // The map opens at the block of the player's progress; the level they are up to may lie above that view.
        if (Chosen == 0 && Choose(MapProgress.Frontier(Shared.lastSaveGameObject)) is { } frontier) BringIntoView(frontier);
        if ((input.GetKeyDown(Key.RightArrow) || input.GetKeyDown(Key.UpArrow)) && Choose(Chosen + 1) is { } next) KeepInSight(next);
        if ((input.GetKeyDown(Key.LeftArrow) || input.GetKeyDown(Key.DownArrow)) && Choose(Chosen - 1) is { } before) KeepInSight(before);
        // The map makes its tiles as they come into sight: the ends of the map must be made first.
        if (input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End)) ToEnd(top: input.GetKeyDown(Key.Home));
        if (input.GetKeyDown(Key.Enter) && !input.GetKey(Key.Alt) && TileOf(Chosen) is { } tile)
            tile.pinSelected(Chosen - tile.levelStart + 1);
    }

    /// <summary>Moves the highlight to <paramref name="level"/> when it is open and its pin is on the map; returns that pin.</summary>
    private SceneObject? Choose(int level)
    {
        if (!MapProgress.IsOpen(Shared.lastSaveGameObject, level) || PinOf(level) is not { } pin) return null;
        Chosen = level;
        focus ??= BuildFocus();
        focus.SetParent(pin);
        if (focus.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = Vector2.Zero;
        return pin;
    }

    private void ToEnd(bool top)
    {
        engine!.CreateAll();
        if (view is not null) view.NormalizedPosition = top ? 1f : 0f;
    }

    private levelmaptile? TileOf(int level)
    {
        foreach (var child in engine!.Transform.Children)
            if (child.Owner.GetComponent<levelmaptile>() is { } tile && level >= tile.levelStart && level < tile.levelStart + tile.totaltileLevel)
                return tile;
        return null;
    }

    private SceneObject? PinOf(int level) => TileOf(level) is { } tile ? tile.SceneObject.FindChild("pin-" + (level - tile.levelStart + 1)) : null;

    /// <summary>A pin not wholly in the view comes to its middle, as far as the map reaches.</summary>
    private void BringIntoView(SceneObject pin)
    {
        if (view is null || pin.GetComponent<RectTransform>() is not { } rect) return;
        var seen = view.Viewport.ScreenRect;
        var at = rect.ScreenRect;
        if (at.Y >= seen.Y && at.Y + at.Height <= seen.Y + seen.Height) return;
        view.MoveBy(seen.Y + seen.Height / 2f - (at.Y + at.Height / 2f));
    }

    private void KeepInSight(SceneObject pin)
    {
        if (view is null || pin.GetComponent<RectTransform>() is not { } rect) return;
        var seen = view.Viewport.ScreenRect;
        var at = rect.ScreenRect;
        var margin = Margin * rect.Scale;
        if (at.Y < seen.Y + margin) view.MoveBy(seen.Y + margin - at.Y);
        else if (at.Y + at.Height > seen.Y + seen.Height - margin) view.MoveBy(seen.Y + seen.Height - margin - at.Y - at.Height);
    }

    /// <summary>A gold frame around the chosen pin, a little larger than it, leaving the pin itself in view.</summary>
    private SceneObject BuildFocus()
    {
        var frame = World.CreateObject(FocusName);
        frame.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = new Vector2(20f, 16f);
        });
        const float thickness = 4f;
        foreach (var (min, max, size) in new[]
                 {
                     (Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, thickness)), (new Vector2(0f, 1f), Vector2.One, new Vector2(0f, thickness)),
                     (Vector2.Zero, new Vector2(0f, 1f), new Vector2(thickness, 0f)), (new Vector2(1f, 0f), Vector2.One, new Vector2(thickness, 0f)),
                 })
        {
            var edge = World.CreateObject(FocusName + "Edge", frame);
            edge.AddComponent<RectTransform>(r =>
            {
                r.AnchorMin = min;
                r.AnchorMax = max;
                r.Pivot = (min + max) / 2f;
                r.SizeDelta = size;
            });
            edge.AddComponent<Image>(i => i.Color = new Color(1f, 0.86f, 0.25f, 1f));
        }
        return frame;
    }
}
