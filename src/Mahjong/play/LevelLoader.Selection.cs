using Mahjong.effects;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.play;

/// <summary>Picking tiles, matching pairs, and the progress and stars that follow.</summary>
internal partial class LevelLoader
{
    public static readonly Color SelectedColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color LitStarColor = new(0.9803922f, 0.7960784f, 0.4078431f, 1f);
    public static readonly Color DimStarColor = LitStarColor.WithAlpha(0.45f);

    private const float MatchVolume = 0.2f;

    /// <summary>One pick of the tile named <paramref name="selectedTile"/>: the game decides, the scene follows its announcements.</summary>
    public void Selector(string selectedTile)
    {
        // Only a tile on the board may be picked; a matched one flying off is no longer on it.
        var i = board.IndexOf(selectedTile);
        if (i < 0) return;
        Game.SecondPickDeselects = Choices.SecondClickDeselects;
        Game.Pick(i);
    }

    public void selectTile(string selectedTile) => SetTileColor(selectedTile, SelectedColor);

    public void unselectTile(string selectedTile) => SetTileColor(selectedTile, FreeColor);

    /// <summary>Takes one tile off the board model and re-evaluates the board.</summary>
    public void destroyTile(string selectedTile)
    {
        registryRemove(selectedTile);
        AfterTileTaken();
    }

    private void AfterTileTaken()
    {
        destroyedTile += 1;
        evaluateBoard();
        addScore();
    }

    /// <summary>Advances the progress slider and the stars; ends the level when no tile is left.</summary>
    public void addScore()
    {
        if (Named(HudNames.Progress)?.GetComponent<Slider>() is { } slider) slider.Value = destroyedTile;
        var earned = StarRule.Earned((double)destroyedTile / totalTile * 100.0);
        for (var star = 1; star <= earned; star++)
        {
            LightStars(HudNames.Stars[star - 1]);
            Shared.earnedStars = star;
        }
        // The first star is enough to finish the level.
        // A free game is played to the last tile.
        if (earned > 0 && Free is null) endButton?.SetActive(true);
        if (destroyedTile == totalTile) endButtonClick();
    }

    private void OnSelected(int tile)
    {
        SetTileColor(parts[tile], SelectedColor);
        previouslySelectedTile = parts[tile].Tile;
    }

    private void OnUnselected(int tile)
    {
        if (parts[tile].Tile is { IsDestroyed: false }) SetTileColor(parts[tile], FreeColor);
        previouslySelectedTile = null;
    }

    /// <summary>Tiles <paramref name="x"/> (just picked) and <paramref name="t"/> (its partner) have left the board: they fly off.</summary>
    private void OnMatched(int x, int t)
    {
        flights[x] = AtRest(x);
        flights[t] = AtRest(t);
        var (picked, selection) = (parts[x], parts[t]);
        hintIsPaused = true;
        SetTileColor(picked, SelectedColor);
        SetTileColor(selection, SelectedColor);
        audioSource?.PlayOneShot(rightSelect, MatchVolume);
        if (!Choices.KeepBoardStill) StartCoroutine(cameraCalculateBounds());
        SendOff(picked.Tile);
        SendOff(selection.Tile);
        AfterTileTaken();
        AfterTileTaken();
        previouslySelectedTile = null;
        SetFreePairsText(checkPairs());
        timeForHint = IdleDelay;
        hintIsPaused = false;
    }

    private static void SendOff(SceneObject tile)
    {
        if (tile.GetComponent<tileDestroyAnim>() is { } flight) flight.animationEnabled = true;
        tile.Tag = SceneObject.Untagged;
    }

    private void SetTileColor(string name, Color color)
    {
        if (TileNamed(name)?.GetComponent<Renderer>() is { } renderer) renderer.Material.Color = color;
    }

    private static void SetTileColor(TileParts tile, Color color)
    {
        if (tile.Renderer is { } renderer) renderer.Material.Color = color;
    }

    private void LightStars(IEnumerable<string> names)
    {
        foreach (var name in names)
            if (Named(name)?.GetComponent<Image>() is { } star) star.Color = LitStarColor;
    }
}
