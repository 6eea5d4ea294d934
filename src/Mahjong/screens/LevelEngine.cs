using System.Collections;
using System.Numerics;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.screens;

/// <summary>
/// The level map's scrolled content. On the first frame it reads the save and makes the map tiles around
/// the player's progress (at most seven), then at the end of that frame moves the view to the progress
/// tile. Afterwards, every physics step, a visible pin makes sure the tile two above its own exists, so the
/// 400-level map is never built whole. Tiles stand bottom to top in the order of their first level.
/// </summary>
internal sealed class LevelEngine : Component
{
    public const int LevelCount = MapProgress.LevelCount;
    private const int TileLevels = 20;
    /// <summary>Canvas units of room above the map's last tile, so that level 400's pin shows whole at the top.</summary>
    public const float TopRoom = 100f;

    public int startLevel;
    public SceneObject? LevelImage;
    public SceneObject? currentImage;
    public bool lateUpdateDone;
    public int lastVisible;
    public SaveGameObject? saveGameData;

    private readonly List<RectTransform> rects = new();
    private readonly List<levelmaptile> tiles = new();

    protected override void Start()
    {
        // Every level opened from here is the campaign's.
        Shared.freeGame = null;
        saveGameData = Shared.LoadGame();
        var p = MapProgress.LastPlayed(saveGameData);
        if (p == 0)
        {
            startLevel = 1;
            currentImage = CreateImage(1);
        }
        else
        {
            startLevel = TileLevels * ((p - 1) / TileLevels) + 1;
            for (var below = 3; below >= 1; below--)
                if (startLevel - below * TileLevels >= 1) CreateImage(startLevel - below * TileLevels);
            if (startLevel <= LevelCount) currentImage = CreateImage(startLevel);
        }
        for (var above = 1; above <= 3; above++)
            if (startLevel + above * TileLevels <= LevelCount) CreateImage(startLevel + above * TileLevels);
        StartCoroutine(LateStart());
    }

    protected override void FixedUpdate()
    {
        if (!lateUpdateDone) return;
        rects.Clear();
        SceneObject.GetComponentsInChildren(rects);
        foreach (var rect in rects)
        {
            if (rect.SceneObject.Tag != levelmaptile.PinTag || !rect.IsVisibleFrom(null)) continue;
            if (rect.SceneObject.Parent?.GetComponent<levelmaptile>() is not { } tile) continue;
            if (tile.levelStart == lastVisible) continue;
            CheckOthers(tile.levelStart);
            lastVisible = tile.levelStart;
        }
    }

    /// <summary>A copy of the tile template as the content's last child, for the 20 levels from <paramref name="level"/>.</summary>
    public SceneObject CreateImage(int level)
    {
        var template = LevelImage ?? throw new InvalidOperationException("The level map has no tile template.");
        var copy = World.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        copy.SetParent(SceneObject);
        copy.Tag = levelmaptile.ImageTag;
        copy.GetComponent<levelmaptile>()!.levelStart = level;
        Stack(copy);
        return copy;
    }

    /// <summary>Adds the tile 40 levels above <paramref name="level"/> when it is on the map and missing.</summary>
    public void CheckOthers(int level)
    {
        var target = level + 2 * TileLevels;
        if (target > LevelCount) return;
        // By index: with pins of two tiles on screen this runs every physics step, and an enumerator would allocate.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Owner.GetComponent<levelmaptile>() is { } tile && tile.levelStart == target) return;
        CreateImage(target);
    }

    /// <summary>Makes every tile still missing, so the view can go to either end of the 400 levels at once.</summary>
    public void CreateAll()
    {
        var made = new HashSet<int>();
        foreach (var child in Transform.Children)
            if (child.Owner.GetComponent<levelmaptile>() is { } tile) made.Add(tile.levelStart);
        for (var level = 1; level <= LevelCount; level += TileLevels)
            if (!made.Contains(level)) CreateImage(level);
    }

    /// <summary>Moves the view to the tile of the player's progress once the first frame's tiles stand.</summary>
    public IEnumerator LateStart()
    {
        yield return new WaitForEndOfFrame();
        var h = TileHeight(currentImage);
        var p = MapProgress.LastPlayed(Shared.lastSaveGameObject);
        var k = p <= 19 ? 0 : p <= 39 ? 1 : p <= 59 ? 2 : 3;
        // Canvas y grows downward, so k tile heights down is +k × h.
        if (k >= 1 && SceneObject.GetComponent<RectTransform>() is { } content)
            content.AnchoredPosition = new Vector2(0f, k * h);
        lateUpdateDone = true;
    }

    private static float TileHeight(SceneObject? tile) =>
        tile?.GetComponent<RectTransform>() is { } rect ? rect.ScreenRect.Height / MathF.Max(rect.Scale, 1e-6f) : 0f;

    /// <summary>
    /// Stands the tiles bottom to top by their first level and sizes the content to them. The content
    /// hangs from the viewport's bottom and a new tile always comes above the visible ones, so what is on
    /// screen stays where it is.
    /// </summary>
    private void Stack(SceneObject added)
    {
        tiles.Clear();
        foreach (var child in Transform.Children)
            if (child.Owner.GetComponent<levelmaptile>() is { } tile) tiles.Add(tile);
        tiles.Sort(static (a, b) => a.levelStart.CompareTo(b.levelStart));
        var h = TileHeight(added);
        for (var i = 0; i < tiles.Count; i++)
            tiles[i].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -i * h);
        // The last level's pin stands at the top edge of its tile: with nothing above, the content reaches past it.
        var top = tiles.Count > 0 && tiles[^1].levelStart + TileLevels > LevelCount ? TopRoom : 0f;
        if (SceneObject.GetComponent<RectTransform>() is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, tiles.Count * h + top);
    }
}
