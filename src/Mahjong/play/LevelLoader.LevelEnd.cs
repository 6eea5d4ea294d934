using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.services;

namespace Mahjong.play;

/// <summary>Restart in place, leaving for the map, finishing the level, and the saving of progress they share.</summary>
internal partial class LevelLoader
{
    public static readonly string[] StarImages = [.. HudNames.Stars.SelectMany(images => images)];

    public const string SaveFailedText = "Your progress could not be saved.";
    public const float SaveFailedSeconds = 5f;

    public SaveGameObject? saveGameData;

    /// <summary>Starts the current level over without leaving the scene.</summary>
    public void Restart()
    {
        AnalyticsEvents.Send(World, AnalyticsEvents.LevelRestart, currentLevel);
        if (Named(HudNames.Progress)?.GetComponent<Slider>() is { } slider) slider.Value = 0f;
        boardHasShuffeled = false;
        if (Named("Board") is { } board) board.Transform.Rotation = System.Numerics.Quaternion.Identity;
        previouslySelectedTile = null;
        endButton?.SetActive(false);
        destroyedTile = 0;
        // Gone at once, so the searches of the rebuild below see only the new tiles.
        liveTiles.Clear();
        World.FindAllWithTag(TilesTag, liveTiles);
        foreach (var tile in liveTiles) World.DestroyImmediate(tile);
        World.Time.TimeScale = 1f;
        afterStart();
        Shared.earnedStars = 0;
        foreach (var name in StarImages)
            if (Named(name)?.GetComponent<Image>() is { } star) star.Color = DimStarColor;
    }

    /// <summary>Leaves for the level map, saving first when a star was earned.</summary>
    public void Exit()
    {
        if (Free is not null)
        {
            World.LoadScene(SceneNames.Layouts);
            return;
        }
        if (Shared.earnedStars >= 1) SaveProgress();
        // Leaving a paused level must not carry its stopped clock onto the map.
        LevelPause.Of(World)?.Resume();
        World.LoadScene(SceneNames.Levels);
    }

    /// <summary>
    /// The game closes, whatever closes it (Ctrl+Q, the window's close button, a signal, the session ending):
    /// the stars earned so far are kept, as leaving for the map keeps them, and so is the game in progress.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (Free is null && Shared.earnedStars >= 1) SaveProgress();
        // The board is not left: the next start takes it up again, its clock as it stands now.
        KeepInProgress();
    }

    /// <summary>Finishes the level: saves, then shows the end screen unless the solver is playing.</summary>
    public void endButtonClick()
    {
        if (Free is { } game)
        {
            if (destroyedTile == totalTile) FreeGameWon(game);
            return;
        }
        SaveProgress();
        if (!solverSession) World.LoadScene(SceneNames.End);
    }

    /// <summary>
    /// Records the level as the last played and raises its star entry (entry level − 1, the list padded
    /// with zeros up to it) to the stars earned, then writes the save file.
    /// </summary>
    private void SaveProgress()
    {
        var record = saveGameData ??= new SaveGameObject();
        var earned = Shared.earnedStars;
        record.lastPlayedLevel = currentLevel;
        var k = currentLevel - 1;
        var stars = record.stars;
        if (k >= 0)
        {
            while (stars.Count < k) stars.Add(0);
            if (stars.Count == k) stars.Add(earned);
            else if (stars[k] < earned) stars[k] = earned;
        }
        if (!Shared.SaveGame(record.lastPlayedLevel, stars) && Shared.FirstSaveFailure())
            Notice.Show(World, s => s.T(SaveFailedText), SaveFailedSeconds, acrossScenes: true);
    }
}
