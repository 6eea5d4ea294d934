using Mahjong.Platform;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.input;

/// <summary>
/// A layout file dropped on the window opens a free game on it, from any screen; a file the game cannot
/// use is named in a short notice with the reason, in the language of the moment, and nothing else changes.
/// </summary>
internal sealed class LayoutDrop : Component
{
    protected override void Update()
    {
        if (World.Input.DroppedFiles is not [var path, ..]) return;
        var (game, problem, shown) = LayoutFileOpener.OpenForPlayer(path, LevelLoader.NextGameNumber(World));
        if (game is null)
        {
            World.Log.Warning("Dropped file " + path + " not opened: " + problem);
            Notice.Show(World, shown!, seconds: 5f);
            return;
        }
        World.Log.Info("Layout file " + path + " opened");
        Shared.freeGame = game;
        World.LoadScene(SceneNames.Game);
    }
}
