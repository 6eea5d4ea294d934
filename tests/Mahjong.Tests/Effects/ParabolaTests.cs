using System.Numerics;
using Mahjong.effects;
using Mahjong.Platform;
using Mahjong.Tests.Platform;

namespace Mahjong.Tests.Effects;

public class ParabolaTests
{
    private const float Eps = 1e-4f;

    /// <summary>A flyer under test and its route root with markers named and placed as given.</summary>
    private static (TestWorld Test, ParabolaController Fly) Route(float speed, bool autostart, params (string Name, Vector3 At)[] markers)
    {
        var test = new TestWorld();
        ParabolaController fly = null!;
        test.Load(w =>
        {
            var root = w.CreateObject("Route");
            root.Transform.Position = new Vector3(50f, 50f, 50f);
            foreach (var (name, at) in markers) w.CreateObject(name, root).Transform.Position = at;
            fly = w.CreateObject("Bird").AddComponent<ParabolaController>(p =>
            {
                p.ParabolaRoot = root;
                p.Speed = speed;
                p.Autostart = autostart;
            });
        });
        return (test, fly);
    }

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ThreeMarkerArcAnswersItsQueries()
    {
        // A hump from (0,0,0) over (2,2,0) to (4,0,0): profile y = −x²/2 + 2x, length 4√2.
        var (test, fly) = Route(2f, true, ("a", Vector3.Zero), ("b", new Vector3(2f, 2f, 0f)), ("c", new Vector3(4f, 0f, 0f)));
        using var _ = test;
        test.Host.Frame();

        var duration = 4f * MathF.Sqrt(2f) / 2f;
        Assert.Equal(duration, fly.GetDuration(), 4);
        Near(Vector3.Zero, fly.GetPositionAtTime(0f));
        Near(new Vector3(2f, 2f, 0f), fly.GetPositionAtTime(duration / 2f));
        Near(new Vector3(4f, 0f, 0f), fly.GetPositionAtTime(duration));
        // A quarter of the way: x = 1 along the chord, and the profile's height there is 1.5.
        Near(new Vector3(1f, 1.5f, 0f), fly.GetPositionAtTime(duration / 4f));
        Near(new Vector3(2f, 2f, 0f), fly.getHighestPoint(0));
        Assert.Equal(3, fly.getPoints().Length);

        var arc = fly.parabolaFly!.parabolas[0]!;
        Assert.Equal(-0.5f, arc.parabola2D.a, 4);
        Assert.Equal(2f, arc.parabola2D.b, 4);
        Assert.Equal(0f, arc.parabola2D.c, 4);
    }

    [Fact]
    public void HighestPointIsMeasuredFromTheEndMarkersHeight()
    {
        // Start 1 above the end: the top lies at world height 3, reported as 3 − 1 = 2 above C, at x = 2.
        var (test, fly) = Route(1f, true, ("a", new Vector3(0f, 1f, 0f)), ("b", new Vector3(2f, 3f, 0f)), ("c", new Vector3(4f, 1f, 0f)));
        using var _ = test;
        test.Host.Frame();
        Near(new Vector3(2f, 2f, 0f), fly.getHighestPoint(0));

    }

    [Fact]
    public void FlightFollowsTheChainAtConstantSpeedAndStopsPastTheEnd()
    {
        var (test, fly) = Route(4f, true,
            ("m1", Vector3.Zero), ("m2", new Vector3(1f, 1f, 0f)), ("m3", new Vector3(2f, 0f, 0f)),
            ("m4", new Vector3(3f, 1f, 0f)), ("m5", new Vector3(4f, 0f, 0f)));
        using var _ = test;
        test.Host.Frame();
        var fly2 = fly.parabolaFly!;
        Assert.Equal(2, fly2.parabolas.Length);
        Assert.Equal(fly2.partDuration[0], fly2.partDuration[1], 5);

        // A time on the boundary belongs to the earlier arc; past the total it stays in the last.
        fly2.GetParabolaIndexAtTime(fly2.partDuration[0], out var onBoundary, out var rest);
        Assert.Equal((0, fly2.partDuration[0]), (onBoundary, rest));
        fly2.GetParabolaIndexAtTime(fly.GetDuration() + 5f, out var past, out var restPast);
        Assert.Equal(1, past);
        Assert.True(restPast > fly2.partDuration[1]);

        var crossings = 0;
        var frames = 0;
        while (fly.Animation && frames++ < 1000)
        {
            test.Host.Frame();
            if (fly.nextParbola) crossings++;
        }
        Assert.Equal(1, crossings);
        Assert.False(fly.Animation);
        Assert.Equal(float.MaxValue, fly.animationTime);
        // Not snapped to the last marker: it rests within one frame's travel past it.
        var end = fly.Transform.Position;
        Assert.True(Vector3.Distance(end, new Vector3(4f, 0f, 0f)) < 4f / 60f * 1.5f, $"ended at {end}");
    }

    [Fact]
    public void MarkersGoInNameOrderAndInactiveOnesAreSkipped()
    {
        using var test = new TestWorld();
        ParabolaController fly = null!;
        test.Load(w =>
        {
            var root = w.CreateObject("Route");
            var group = w.CreateObject("group", root);
            w.CreateObject("p2", root).Transform.Position = new Vector3(2f, 0f, 0f);
            w.CreateObject("p1", group).Transform.Position = new Vector3(1f, 0f, 0f);
            w.CreateObject("p10", root).Transform.Position = new Vector3(10f, 0f, 0f);
            w.CreateObject("q", root).Transform.Position = new Vector3(12f, 0f, 0f);
            w.CreateObject("p0", root).SetActive(false);
            w.CreateObject("group2", group).SetActive(false);
            fly = w.CreateObject("Bird").AddComponent<ParabolaController>(p => p.ParabolaRoot = root);
        });
        test.Host.Frame();
        // Every active descendant is a marker, the grouping object too; string order, not numeric.
        Assert.Equal(["group", "p1", "p10", "p2", "q"], fly.getPoints().Select(t => t.Owner.Name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void AnEvenMarkerCountLogsTheErrorAndNeverMoves(int count)
    {
        var markers = Enumerable.Range(0, count).Select(i => ($"m{i}", new Vector3(i, 0f, 0f))).ToArray();
        var (test, fly) = Route(1f, true, markers);
        using var _ = test;
        fly.Transform.Position = new Vector3(7f, 7f, 7f);
        test.Host.RunFrames(5);
        Assert.Contains((LogLevel.Error, ParabolaController.OddPointsMessage), test.Host.Log.Lines);
        Assert.Equal(new Vector3(7f, 7f, 7f), fly.Transform.Position);
        Assert.Null(fly.parabolaFly);
    }

    [Fact]
    public void OneMarkerPutsTheObjectThereAndLeavesFollowingOn()
    {
        var (test, fly) = Route(1f, true, ("only", new Vector3(3f, 4f, 5f)));
        using var _ = test;
        test.Host.RunFrames(10);
        Assert.Equal(new Vector3(3f, 4f, 5f), fly.Transform.Position);
        Assert.Equal(0f, fly.GetDuration());
        Assert.True(fly.Animation);
        Assert.Equal(0f, fly.animationTime);
    }

    [Fact]
    public void AMiddleMarkerOnTheChordGivesTheStraightSegment()
    {
        var (test, fly) = Route(1f, true, ("a", Vector3.Zero), ("b", new Vector3(1f, 0f, 1f)), ("c", new Vector3(4f, 0f, 4f)));
        using var _ = test;
        test.Host.Frame();
        var d = fly.GetDuration();
        for (var i = 0; i <= 8; i++)
        {
            var p = fly.GetPositionAtTime(d * i / 8f);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"sample {i}: {p}");
            Near(new Vector3(4f, 0f, 4f) * (i / 8f), p);
        }
    }

    [Fact]
    public void AVerticalArcStartsOnAPassesBAndEndsOnC()
    {
        // Both horizontal gaps under 0.1: the arc only climbs and falls, x and z held at A's.
        var (test, fly) = Route(1f, true, ("a", new Vector3(1f, 0f, 1f)), ("b", new Vector3(1.05f, 3f, 1f)), ("c", new Vector3(1f, 1f, 1.05f)));
        using var _ = test;
        test.Host.Frame();
        var d = fly.GetDuration();
        Near(new Vector3(1f, 0f, 1f), fly.GetPositionAtTime(0f));
        Near(new Vector3(1f, 3f, 1f), fly.GetPositionAtTime(d / 2f));
        Near(new Vector3(1f, 1f, 1f), fly.GetPositionAtTime(d));

        // Only one gap under 0.1 still gives a normal arc, which ends on C itself.
        var (test2, normal) = Route(1f, true, ("a", Vector3.Zero), ("b", new Vector3(0.05f, 3f, 0f)), ("c", new Vector3(4f, 0f, 0f)));
        using var __ = test2;
        test2.Host.Frame();
        Assert.False(normal.parabolaFly!.parabolas[0]!.tooClose);
        Near(new Vector3(4f, 0f, 0f), normal.GetPositionAtTime(normal.GetDuration()));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void ASpeedNotAboveZeroCountsAsOne(float speed)
    {
        var (test, fly) = Route(speed, true, ("a", Vector3.Zero), ("b", new Vector3(3f, 4f, 0f)), ("c", new Vector3(6f, 0f, 0f)));
        using var _ = test;
        test.Host.Frame();
        Assert.Equal(10f, fly.GetDuration(), 4);
    }

    [Fact]
    public void WithoutAutostartTheObjectStaysUntilFollowIsCalled()
    {
        var (test, fly) = Route(1f, false, ("a", new Vector3(1f, 0f, 0f)), ("b", new Vector3(2f, 1f, 0f)), ("c", new Vector3(3f, 0f, 0f)));
        using var _ = test;
        test.Host.RunFrames(3);
        Assert.False(fly.Animation);
        Assert.Equal(Vector3.Zero, fly.Transform.Position);

        fly.FollowParabola();
        Assert.Equal(new Vector3(1f, 0f, 0f), fly.Transform.Position);
        test.Host.Frame();
        Assert.True(fly.Animation);
        Assert.True(fly.Transform.Position.X > 1f);

        fly.StopFollow();
        var held = fly.Transform.Position;
        test.Host.Frame();
        Assert.False(fly.Animation);
        Assert.Equal(held, fly.Transform.Position);
    }

    [Fact]
    public void LineFunctionsGiveDistanceAndFoot()
    {
        var ray = ParabolaController.RayTowards(new Vector3(1f, 0f, 0f), new Vector3(5f, 0f, 0f));
        Assert.Equal(3f, ParabolaController.DistanceToLine(ray, new Vector3(-4f, 3f, 0f)), 5);
        Assert.Equal(new Vector3(-4f, 0f, 0f), ParabolaController.ClosestPointInLine(ray, new Vector3(-4f, 3f, 0f)));
    }

    [Fact]
    public void PlaneParabolaNudgesSharedXOnce()
    {
        var p = new ParabolaController.Parabola2D(Vector2.Zero, new Vector2(0f, 1f), new Vector2(2f, 0f));
        Assert.True(float.IsFinite(p.a) && float.IsFinite(p.b));
        Assert.Equal(2f + 0.00003f - 0.00001f, p.Length, 5);
    }
}
