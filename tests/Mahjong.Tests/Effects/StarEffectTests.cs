using System.Numerics;
using Mahjong.effects;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.Tests.Game;
using Mahjong.Tests.Platform;

namespace Mahjong.Tests.Effects;

[Collection(GameCollection.Name)]
public sealed class StarEffectTests : IDisposable
{
    public void Dispose()
    {
        Shared.earnedStars = 0;
        starFxController.myStarFxController = null;
    }

    private static SceneObject[] Stars(World w, SceneObject parent, int count) =>
        Enumerable.Range(1, count).Select(i => w.CreateObject("star" + i, parent)).ToArray();

    /// <summary>Frames (counted from the first) on which each star became visible, run until the sequence ends.</summary>
    private static List<int> RevealFrames(TestWorld test, starFxController seq, int maxFrames = 40)
    {
        var shown = new List<int>();
        for (var frame = 1; frame <= maxFrames && !seq.isEnd; frame++)
        {
            test.Host.Frame();
            for (var i = shown.Count; i < seq.starFX.Length && seq.starFX[i].ActiveSelf; i++) shown.Add(frame);
        }
        return shown;
    }

    [Theory]
    [InlineData(0, 0.5f, new[] { 2, 4, 6 }, 8)]    // nothing earned yet: three stars
    [InlineData(1, 0.5f, new[] { 2 }, 4)]
    [InlineData(2, 0.5f, new[] { 2, 4 }, 6)]
    [InlineData(3, 0.5f, new[] { 2, 4, 6 }, 8)]
    [InlineData(3, 0f, new[] { 1, 2, 3 }, 4)]       // no delay: one star per frame
    public void StarsAppearOneIntervalApartAndTheSequenceEndsOneIntervalAfterTheLast(int earned, float delay, int[] frames, int endFrame)
    {
        Shared.earnedStars = earned;
        using var test = new TestWorld();
        test.Host.FrameSeconds = 0.25f;
        starFxController seq = null!;
        test.Load(w =>
        {
            var holder = w.CreateObject("Stars");
            var stars = Stars(w, holder, 3);
            seq = holder.AddComponent<starFxController>(s => { s.starFX = stars; s.delay = delay; });
        });
        Assert.Same(seq, starFxController.myStarFxController);

        Assert.Equal(frames, RevealFrames(test, seq));
        Assert.True(seq.isEnd);
        Assert.Equal(endFrame, (int)test.World.Time.FrameCount);
        Assert.Equal(0, seq.currentEa);
        test.Host.RunFrames(5);
        Assert.Equal(frames.Length, seq.starFX.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void DownArrowHidesTheStarsAndStartsOver()
    {
        Shared.earnedStars = 2;
        using var test = new TestWorld();
        test.Host.FrameSeconds = 0.25f;
        starFxController seq = null!;
        test.Load(w =>
        {
            var holder = w.CreateObject("Stars");
            var stars = Stars(w, holder, 3);
            seq = holder.AddComponent<starFxController>(s => { s.starFX = stars; s.delay = 0.5f; });
        });
        test.Host.RunFrames(10);
        Assert.True(seq.isEnd);

        test.Host.PressKey(Key.DownArrow);
        Assert.False(seq.isEnd);
        Assert.All(seq.starFX, s => Assert.False(s.ActiveSelf));
        Assert.Equal(new[] { 2, 4 }, RevealFrames(test, seq));
    }

    [Fact]
    public void PlayStarFxReplacesTaggedEffectsAndSetsTheRevealCount()
    {
        using var test = new TestWorld();
        vfxController vfx = null!;
        SceneObject bgTemplate = null!;
        test.Load(w =>
        {
            SceneObject StarEffect(string name, bool tagged)
            {
                var t = w.CreateTemplate(name);
                if (tagged) t.Tag = vfxController.EffectsTag;
                t.Transform.Position = new Vector3(1f, 2f, 3f);
                var stars = Stars(w, t, 3);
                t.AddComponent<starFxController>(s => { s.starFX = stars; s.delay = 0.1f; });
                return t;
            }
            bgTemplate = w.CreateTemplate("Glow");
            bgTemplate.Tag = vfxController.EffectsTag;
            vfx = w.CreateObject("Vfx").AddComponent<vfxController>(v =>
            {
                v.starFx01Templates = [StarEffect("StarsA", true), StarEffect("StarsUntagged", false)];
                v.starFx02Templates = [StarEffect("StarsB", true)];
                v.bgFxTemplates = [bgTemplate, bgTemplate];
            });
        });
        test.Host.Frame();
        Assert.Equal((0, 0, 3, 1), (vfx.currentStarImage, vfx.currentStarFx, vfx.currentLevel, vfx.currentBgFx));
        Assert.Null(test.World.Find("StarsA")); // nothing is made before a control asks

        vfx.ChangedLevel(2);
        var first = test.World.Find("StarsA")!;
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);
        Assert.NotNull(test.World.Find("Glow"));
        Assert.Same(first.GetComponent<starFxController>(), starFxController.myStarFxController);
        Assert.Equal(2, starFxController.myStarFxController!.ea);

        // Removal waits for the end of the frame: old and new coexist until then.
        vfx.ChangedBgFx(0);
        Assert.Equal(3, test.World.CountWithTag(vfxController.EffectsTag));
        test.Host.Frame();
        Assert.Equal(1, test.World.CountWithTag(vfxController.EffectsTag));
        Assert.Null(test.World.Find("Glow"));
        Assert.Contains(first, vfx.DesStarFxObjs);

        // An untagged effect is not found again, so it is never removed.
        vfx.ChangedStarFX(1);
        test.Host.Frame();
        vfx.ChangedStarFX(0);
        test.Host.Frame();
        Assert.NotNull(test.World.Find("StarsUntagged"));

        // A star image outside 0 … 4 removes the old effects, makes none and keeps the count.
        starFxController.myStarFxController!.ea = 1;
        vfx.ChangedStarImage(7);
        test.Host.Frame();
        Assert.Null(test.World.Find("StarsA"));
        Assert.Equal(1, starFxController.myStarFxController!.ea);
    }

    [Fact]
    public void FlareHolderTurnsAboutItsOwnYThenXThenZ()
    {
        using var test = new TestWorld();
        test.Host.FrameSeconds = 1f;
        SceneObject holder = null!;
        test.Load(w =>
        {
            holder = w.CreateObject("FlareHolder");
            holder.Transform.SetEulerAngles(0f, 90f, 0f);
            holder.AddComponent<RotateFlareHolder>();
        });
        var start = holder.Transform.Rotation;
        test.Host.Frame();
        static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        var expected = start * Turn(Vector3.UnitY, -60f) * Turn(Vector3.UnitX, -30f) * Turn(Vector3.UnitZ, -12f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, holder.Transform.Rotation)) > 0.99999f);
    }
}
