/*
 * Checks the start screen's moving backdrop and its buttons. The scrolling and wrapping tests
 * build tiny scenes with only the components they need, so positions can be worked out by hand,
 * while the last two load the real start scene. Scrollers watch one mountain by its name and stop
 * once it has passed a fixed x; repeating segments jump right by two widths to stay joined. Static
 * ad state is shared between tests, so it is reset after each one.
 */
using System.Numerics;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.services;
using Mahjong.Tests.Game;
using Mahjong.Tests.Platform;

namespace Mahjong.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class StartScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a world.
    /// </summary>
    private readonly TestWorld test = new();

    public void Dispose()
    {
        Shared.showAd = false;
        AdManager.instance = null;
        test.Dispose();
    }

    /// <summary>A layer with a body and a scroller, plus the mountain it watches, at the given x positions.</summary>
    private (ScrollingObject Layer, SceneObject Mountain) Layers(float mountainX, float speed = -2f)
    {
        ScrollingObject layer = null!;
        SceneObject mountain = null!;
        // The callback fills both locals, so the scene has to be built before Load returns.
        test.Load(w =>
        {
            mountain = w.CreateObject(ScrollingObject.LastMountainName);
            mountain.Transform.Position = new Vector3(mountainX, 0f, 0f);
            mountain.AddComponent<Rigidbody2D>();
            // The mountain scrolls too, at the component's default speed; the speed argument
            // applies to the layer alone.
            mountain.AddComponent<ScrollingObject>();
            var obj = w.CreateObject("Layer");
            obj.AddComponent<Rigidbody2D>();
            layer = obj.AddComponent<ScrollingObject>(s => s.scrollSpeed = speed);
        });
        return (layer, mountain);
    }

    [Fact]
    public void LayersMoveAtTheirSpeedUntilTheMountainPassesMinusOneHundred()
    {
        var (layer, mountain) = Layers(-99.9f, speed: -5f);
        test.Host.FrameSeconds = GameTime.FixedDeltaTime; // one physics step a frame
        test.Host.Frame();
        // The first frame only sets the velocity. The second moves the layer by one step, −5 ×
        // 0.02 = −0.1, which is the position checked next.
        Assert.Equal(new Vector2(-5f, 0f), layer.SceneObject.GetComponent<Rigidbody2D>()!.Velocity);
        test.Host.Frame();
        Assert.Equal(-0.1f, layer.Transform.Position.X, 4);

        // −99.9 − 2 × 0.02 × 2 = −99.98: still above the line; the next step takes it below.
        for (var i = 0; i < 3 && !layer.stopScroll; i++) test.Host.Frame();
        Assert.True(mountain.Transform.Position.X < ScrollingObject.StopX);
        Assert.True(layer.stopScroll);
        // The mountain's own scroller obeys the same rule, so the mountain halts along with the
        // layers it stops.
        Assert.True(mountain.GetComponent<ScrollingObject>()!.stopScroll);
        var held = layer.Transform.Position;
        test.Host.RunFrames(10);
        Assert.Equal(held, layer.Transform.Position);
    }

    [Fact]
    public void TheMountainExactlyOnTheLineDoesNotStopTheLayers()
    {
        var (layer, mountain) = Layers(ScrollingObject.StopX);
        // With no speed of its own the mountain rests exactly on the line, which shows that the
        // stop needs an x strictly below it.
        mountain.GetComponent<ScrollingObject>()!.scrollSpeed = 0f;
        test.Host.RunFrames(5);
        Assert.False(layer.stopScroll);
        mountain.Transform.Position = new Vector3(-100.001f, 0f, 0f);
        test.Host.Frame();
        Assert.True(layer.stopScroll);
    }

    [Theory]
    [InlineData(-10f, -10f)]         // exactly one width to the left: stays
    [InlineData(-10.01f, 9.99f)]     // just past it: jumps right by two widths
    public void ASegmentJumpsOnlyOnceFullyPastOneWidth(float x, float expected)
    {
        SceneObject segment = null!;
        test.Load(w =>
        {
            segment = w.CreateObject("Segment");
            segment.Transform.Position = new Vector3(x, 3f, 5f);
            // The collider's width of 10 is the segment width that the jump is measured in: −10.01
            // + 2 × 10 = 9.99.
            segment.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(10f, 4f));
            segment.AddComponent<RepeatingBackground>();
        });
        test.Host.Frame();
        Assert.Equal(expected, segment.Transform.Position.X, 4);
        Assert.Equal(3f, segment.Transform.Position.Y);
        // A jump keeps y at 3 but puts z back to 0 from 5; a segment that stays put is not checked
        // for z.
        if (expected != x) Assert.Equal(0f, segment.Transform.Position.Z);
    }

    [Fact]
    public void TwoSegmentsFormABandWithoutGaps()
    {
        const float width = 8f;
        var segments = new SceneObject[2];
        // No mountain is created in this scene, so nothing halts the two segments and they keep
        // wrapping.
        test.Load(w =>
        {
            for (var i = 0; i < 2; i++)
            {
                segments[i] = w.CreateObject("Segment" + i);
                segments[i].Transform.Position = new Vector3(i * width, 0f, 0f);
                segments[i].AddComponent<BoxCollider2D>(c => c.Size = new Vector2(width, 2f));
                segments[i].AddComponent<Rigidbody2D>();
                segments[i].AddComponent<ScrollingObject>(s => s.scrollSpeed = -7f);
                segments[i].AddComponent<RepeatingBackground>();
            }
        });
        var jumps = 0;
        var lastX = segments[0].Transform.Position.X;
        for (var frame = 0; frame < 600; frame++)
        {
            test.Host.Frame();
            var a = segments[0].Transform.Position.X;
            var b = segments[1].Transform.Position.X;
            // When the left segment passes −8 it jumps 16 to the right, so the distance stays 8
            // and only the sides swap.
            Assert.Equal(width, MathF.Abs(a - b), 3); // always side by side
            // Together they cover the view from −width / 2 to +width / 2 (centre-pivoted segments).
            Assert.True(MathF.Min(a, b) - width / 2f <= -width / 2f + 0.2f && MathF.Max(a, b) + width / 2f >= width / 2f);
            // Drift only ever lowers x, so a rise from one frame to the next is a jump.
            if (a > lastX) jumps++;
            lastX = a;
        }
        // At 60 frames a second, 600 frames cover 70 units. The first segment wraps after about 8
        // units and then every 16, which makes about four jumps.
        Assert.True(jumps >= 3, $"only {jumps} wraps");
    }

    [Fact]
    public void TheStartScreenResetsTheAdFlagOpensTheMapAndSharesTheLink()
    {
        // Raised beforehand so that the check below proves the start screen lowers it.
        Shared.showAd = true;
        test.World.RegisterScene(SceneNames.Levels, w => w.CreateObject("Map"));
        Scenes.RegisterAll(test.World);
        test.World.LoadSceneNow(SceneNames.Start);
        test.Host.Frame();
        Assert.False(Shared.showAd);

        test.Host.Tap(test.World.Find("ShareButton")!);
        Assert.Equal(GameSettings.StoreLink, test.World.Clipboard.Text);
        var notice = test.World.Find(Notice.ObjectName)!;
        Assert.Equal(ClipboardShareSheet.NoticeText, notice.GetComponentInChildren<Text>()!.Content);
        // The extra tenth of a second carries the clock past the notice's lifetime, after which
        // its object must be gone.
        test.Host.RunSeconds(Notice.Seconds + 0.1f);
        Assert.Null(test.World.Find(Notice.ObjectName));

        test.Host.Tap(test.World.Find("StartButton")!);
        Assert.Equal(SceneNames.Levels, test.World.ActiveScene);
    }

    [Fact]
    public void TheBackdropDriftsAndTheBirdFlies()
    {
        Scenes.RegisterAll(test.World);
        test.World.LoadSceneNow(SceneNames.Start);
        var meadow = test.World.Find("ParallaxBG-Meadow-1")!;
        var bird = test.World.Find("Bird")!;
        test.Host.Frame();
        var (meadowAt, birdAt) = (meadow.Transform.Position, bird.Transform.Position);
        test.Host.RunSeconds(1f);
        // A meadow speed of 2 units a second to the left is compared to one decimal, since frames
        // and fixed physics steps need not line up exactly.
        Assert.Equal(meadowAt.X - 2f, meadow.Transform.Position.X, 1);
        Assert.NotEqual(birdAt, bird.Transform.Position);

        // The peak halts the journey once it reaches the middle of the view; the bird sets off again after each glide.
        var restarts = 0;
        var lastX = bird.Transform.Position.X;
        for (var i = 0; i < 60 * 40; i++)
        {
            test.Host.Frame();
            // Only a leap of more than 30 units to the left within one frame counts as a new
            // glide, so small movements are ignored.
            if (bird.Transform.Position.X < lastX - 30f) restarts++;
            lastX = bird.Transform.Position.X;
        }
        Assert.True(restarts >= 1, "the bird glided only once");
        Assert.True(test.World.Find(ScrollingObject.LastMountainName)!.GetComponent<ScrollingObject>()!.stopScroll);
        var peak = test.World.Find(ScrollingObject.LastMountainName)!;
        // The peak's object halts just past −100, but its picture is drawn PeakOffset to the right
        // of it, so the sum has to land near x = 0.
        var drawnX = peak.Transform.Position.X + StartScene.PeakOffset;
        Assert.InRange(drawnX, -1f, 1f);
    }
}
