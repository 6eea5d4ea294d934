using Mahjong.board;
using Mahjong.effects;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.play;

/// <summary>Picking tiles, matching pairs, and the progress and stars that follow.</summary>
public partial class LevelLoader
{
    public static readonly Color SelectedColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color LitStarColor = new(0.9803922f, 0.7960784f, 0.4078431f, 1f);
    public static readonly Color DimStarColor = LitStarColor.WithAlpha(0.45f);

    private const float MatchVolume = 0.2f;

    /// <summary>One pick of the tile named <paramref name="selectedTile"/>.</summary>
    public void Selector(string selectedTile)
    {
        var picked = World.Find(selectedTile);
        // A matched tile keeps isFree while it flies off; only tiles still on the board may be picked.
        if (picked is not { Tag: TilesTag } || picked.GetComponent<tileObject>() is not { isFree: true }) return;

        var selection = previouslySelectedTile;
        if (selection is not null && FaceEquals(selection.Name, selectedTile) && selection.Name != selectedTile)
        {
            Match(picked, selection);
            return;
        }
        if (selection is not null) unselectTile(selection.Name);
        selectTile(selectedTile);
        previouslySelectedTile = picked;
    }

    public void selectTile(string selectedTile) => SetTileColor(selectedTile, SelectedColor);

    public void unselectTile(string selectedTile) => SetTileColor(selectedTile, FreeColor);

    /// <summary>Takes one tile off the board model and re-evaluates the board.</summary>
    public void destroyTile(string selectedTile)
    {
        destroyedTile += 1;
        registryRemove(selectedTile);
        evaluateBoard();
        addScore();
    }

    /// <summary>Advances the progress slider and the stars; ends the level when no tile is left.</summary>
    public void addScore()
    {
        if (World.Find("Slider")?.GetComponent<Slider>() is { } slider) slider.Value = destroyedTile;
        var p = (double)destroyedTile / totalTile * 100.0;
        if (p >= 30)
        {
            LightStars("Star1-1");
            Shared.earnedStars = 1;
            endButton?.SetActive(true);
        }
        if (p >= 65)
        {
            LightStars("Star2-1", "Star2-2");
            Shared.earnedStars = 2;
        }
        if (p >= 99)
        {
            LightStars("Star3-1", "Star3-2", "Star3-3");
            Shared.earnedStars = 3;
        }
        if (destroyedTile == totalTile) endButtonClick();
    }

    private void Match(SceneObject picked, SceneObject selection)
    {
        RecordMatch(picked, selection);
        hintIsPaused = true;
        selectTile(picked.Name);
        audioSource?.PlayOneShot(rightSelect, MatchVolume);
        StartCoroutine(cameraCalculateBounds());
        SendOff(picked);
        SendOff(selection);
        destroyTile(picked.Name);
        destroyTile(selection.Name);
        previouslySelectedTile = null;
        SetFreePairsText(checkPairs());
        timeForHint = 10.0f;
        hintIsPaused = false;
    }

    private static void SendOff(SceneObject tile)
    {
        if (tile.GetComponent<tileDestroyAnim>() is { } flight) flight.animationEnabled = true;
        tile.Tag = SceneObject.Untagged;
    }

    private void SetTileColor(string name, Color color)
    {
        if (World.Find(name)?.GetComponent<Renderer>() is { } renderer) renderer.Material.Color = color;
    }

    private void LightStars(params string[] names)
    {
        foreach (var name in names)
            if (World.Find(name)?.GetComponent<Image>() is { } star) star.Color = LitStarColor;
    }
}
