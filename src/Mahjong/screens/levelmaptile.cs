using System.Globalization;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.services;

namespace Mahjong.screens;

/// <summary>
/// One picture of the level map with 20 pins ("pin-1" … "pin-20") for the levels from
/// <see cref="levelStart"/>. On its first frame it shows some of its "Environment" decorations at random,
/// numbers its pins and shows their stars; a pin's press opens its level when the level is open.
/// Besides the pictures and stars of the save, each pin shows a lock when closed and a marker when it is
/// the level the player is up to.
/// </summary>
internal sealed class levelmaptile : Component
{
    public const string PinTag = "Pin";
    public const string ImageTag = "Image";
    public const string EnvironmentName = "Environment";
    public const string LockName = "lock";
    public const string MarkerName = "marker";
    public const string AtlasPath = "WoodGui/LevelMap_atlas_01";
    /// <summary>The sheet's picture of a finished level's pin.</summary>
    public const int FinishedPinSprite = 5;

    public int levelStart;
    public int levelEnd;
    public int totaltileLevel = 20;
    internal SceneObject? star1, star2, star3;

    protected override void Awake()
    {
        for (var n = 1; n <= totaltileLevel; n++)
        {
            var pinId = n;
            if (SceneObject.FindChild("pin-" + n)?.GetComponent<Button>() is { } button) button.OnClick = () => pinSelected(pinId);
        }
    }

    protected override void Start()
    {
        levelEnd = levelStart + totaltileLevel;
        randomlyActiveChildren();
        Prepare();
    }

    public void randomlyActiveChildren()
    {
        if (SceneObject.FindChild(EnvironmentName) is not { } environment) return;
        foreach (var child in environment.Transform.Children) child.Owner.SetActive(World.Random.Range(0, 2) == 1);
    }

    public void Prepare()
    {
        var save = Shared.lastSaveGameObject;
        var frontier = MapProgress.Frontier(save);
        for (var i = levelStart; i < levelEnd; i++)
        {
            if (SceneObject.FindChild("pin-" + (i - levelStart + 1)) is not { } pin) continue;
            star1 = pin.FindChild("star-1");
            star2 = pin.FindChild("star-2");
            star3 = pin.FindChild("star-3");
            if (pin.GetComponentInChildren<Text>() is { } number) number.Content = i.ToString(CultureInfo.InvariantCulture);
            SetStars(0f, 0f, 0f);
            pin.FindChild(LockName)?.SetActive(i > frontier);
            pin.FindChild(MarkerName)?.SetActive(i == frontier);

            var sprites = World.Resources.LoadSprites(AtlasPath);
            if (save is null || i - 1 >= save.stars.Count) continue;
            var finished = sprites is { Count: > FinishedPinSprite } ? sprites[FinishedPinSprite] : null;
            switch (save.stars[i - 1])
            {
                case 1:
                    Finished(pin, finished);
                    SetStars(0f, 1f, 0f);
                    break;
                case 2:
                    Finished(pin, finished);
                    SetStars(1f, 0f, 1f);
                    break;
                case 3:
                    Finished(pin, finished);
                    SetStars(1f, 1f, 1f);
                    break;
            }
        }
    }

    public void pinSelected(int pinId)
    {
        var level = levelStart + pinId - 1;
        if (!MapProgress.IsOpen(Shared.lastSaveGameObject, level)) return;
        if (Shared.showAd)
        {
            AdManager.instance?.ShowRewardedVideo();
            Shared.showAd = false;
        }
        else Shared.showAd = true;
        Shared.level = level;
        AnalyticsEvents.Send(World, AnalyticsEvents.LevelSelect, level);
        World.LoadScene(SceneNames.Game);
    }

    private static void Finished(SceneObject pin, Sprite? sprite)
    {
        if (sprite is not null && pin.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }

    private void SetStars(float a1, float a2, float a3)
    {
        Alpha(star1, a1);
        Alpha(star2, a2);
        Alpha(star3, a3);
    }

    private static void Alpha(SceneObject? star, float alpha)
    {
        if (star?.GetComponent<Image>() is { } image) image.Color = new Color(1f, 1f, 1f, alpha);
    }
}
