using Mahjong.board;
using Mahjong.progress;
using Mahjong.services;

namespace Mahjong.play;

/// <summary>The tiles as the player chose to see them (the tile set, how dim blocked tiles are) and the hint as chosen.</summary>
internal partial class LevelLoader
{
    private PlayerSettings? choices;

    /// <summary>The player's settings, which the preferences change in place.</summary>
    internal PlayerSettings Choices => choices ??= SettingsService.CurrentOf(World);

    /// <summary>The texture of a tile's face in the chosen set.</summary>
    private Platform.Texture? FaceTexture(string tileName) =>
        World.Resources.LoadTexture(TileSet.ById(Choices.TileSet).TextureOf(tileParser(tileName)));

    /// <summary>The object of the tile at model index <paramref name="index"/>.</summary>
    internal Platform.SceneObject TileAt(int index) => parts[index].Tile;

    /// <summary>Shows the board in the current choices at once: every tile's face from the chosen set, and the colours anew.</summary>
    public void ShowLooks()
    {
        // The campaign's hint follows a winning line as chosen; free play's always does.
        if (Free is null)
        {
            HintLine = Choices.HintsFollowWinningLine ? HintLine ?? new HintLine(null) : null;
            Game.HintChoice = HintPick();
        }
        foreach (var i in board.LiveTiles)
            if (parts[i].Renderer is { } renderer) renderer.Material.MainTexture = FaceTexture(parts[i].Tile.Name);
        // The looks change, not what the tiles stand for: the chosen tile and a hint showing keep their colours.
        var hinted = board.LiveTiles.Where(i => parts[i].Renderer?.Material.Color == HintColor).ToList();
        evaluateBoard();
        if (Game.Selection >= 0) SetTileColor(parts[Game.Selection], SelectedColor);
        foreach (var i in hinted) SetTileColor(parts[i], HintColor);
    }
}
