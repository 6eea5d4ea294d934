using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.screens;

/// <summary>The start screen: resets the map's ad alternation, opens the map or the free-play layouts, shares the store link.</summary>
internal sealed class StartScreenController : Component
{
    protected override void Start() => Shared.showAd = false;

    public void startGame() => World.LoadScene(SceneNames.Levels);

    /// <summary>Opens the layout chooser of free play.</summary>
    public void freePlay() => World.LoadScene(SceneNames.Layouts);

    public void share() => World.Share.Share(GameSettings.StoreLink, "");
}
