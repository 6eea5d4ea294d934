using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.Tests.Game;

namespace Mahjong.Tests.Screens;

[Collection(GameCollection.Name)]
public class EndScreenTests
{
    public static TheoryData<int, string[]> Messages() => new()
    {
        { 0, [EndScene.DefaultMessage] },
        { 1, ["Not bad!", "You could do better", "Try again"] },
        { 2, ["Good", "Nice", "Pretty", "Cool"] },
        { 3, ["Amazing", "Marvelous", "Magnificent", "Wonderful", "Fantastic", "Awesome"] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void TheMessageComesFromTheStarsListAndTheMapFollowsOnceAfterSixSeconds(int stars, string[] list)
    {
        using var res = new FixtureResources();
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 40; seed++)
        {
            var host = new HeadlessHost(res.Root, seed);
            Scenes.RegisterAll(host.World);
            Shared.earnedStars = stars;
            host.World.LoadSceneNow(SceneNames.End);
            host.Frame();
            seen.Add(host.World.Find("WellDoneText")!.GetComponent<Text>()!.Content);
            Assert.Contains("earnedStars : " + stars, host.Log.Messages);
            if (seed > 0) continue;

            var switches = 0;
            var scene = host.World.ActiveScene;
            for (var t = 1f / 60; t < EndScreenEngine.ReturnSeconds + 3f; t += host.FrameSeconds)
            {
                host.Frame();
                if (host.World.ActiveScene != scene) (switches, scene) = (switches + 1, host.World.ActiveScene);
                if (switches == 0) Assert.True(t < EndScreenEngine.ReturnSeconds + 0.05f, "the map came late");
            }
            Assert.Equal(1, switches);
            Assert.Equal(SceneNames.Levels, scene);
        }
        Shared.earnedStars = 0;
        Assert.Equal(list.Order(), seen.Order());
    }

    [Fact]
    public void TheWaitStandsStillAtTimeScaleZero()
    {
        using var res = new FixtureResources();
        var host = new HeadlessHost(res.Root);
        Scenes.RegisterAll(host.World);
        host.World.LoadSceneNow(SceneNames.End);
        host.Frame();
        host.World.Time.TimeScale = 0f;
        host.RunSeconds(10f);
        Assert.Equal(SceneNames.End, host.World.ActiveScene);
    }
}
