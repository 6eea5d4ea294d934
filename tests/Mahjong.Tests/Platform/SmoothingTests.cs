using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class SmoothingTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(10f, -5f, 0.1f)]
    [InlineData(0f, 1f, 1f)]
    public void SmoothDampApproachesFromOneSideAndSettlesOnTheTarget(float start, float target, float smoothTime)
    {
        var value = start;
        var velocity = 0f;
        var sign = MathF.Sign(target - start);
        for (var i = 0; i < 600; i++)
        {
            var next = Smoothing.SmoothDamp(value, target, ref velocity, smoothTime, Frame);
            Assert.True(sign * (target - next) >= 0f, $"frame {i}: {next} passed {target}");
            Assert.True(sign * (next - value) >= 0f, $"frame {i}: moved backward from {value} to {next}");
            value = next;
        }
        Assert.Equal(target, value, 3);
    }

    [Fact]
    public void AStepThatWouldPassTheTargetLandsExactlyOnIt()
    {
        var velocity = 500f; // far more than enough to cross the gap in one frame
        var result = Smoothing.SmoothDamp(0f, 1f, ref velocity, 0.3f, Frame);

        Assert.Equal(1f, result);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void VelocityIsCarriedBetweenSteps()
    {
        var velocity = 0f;
        var first = Smoothing.SmoothDamp(0f, 10f, ref velocity, 0.3f, Frame);
        Assert.True(velocity > 0f);

        var carried = velocity;
        var withVelocity = Smoothing.SmoothDamp(first, 10f, ref carried, 0.3f, Frame);
        var fromRest = 0f;
        var withoutVelocity = Smoothing.SmoothDamp(first, 10f, ref fromRest, 0.3f, Frame);
        Assert.True(withVelocity - first > withoutVelocity - first);
    }

    [Fact]
    public void MaxSpeedLimitsTheStep()
    {
        var velocity = 0f;
        var value = 0f;
        for (var i = 0; i < 30; i++) value = Smoothing.SmoothDamp(value, 100f, ref velocity, 0.1f, Frame, maxSpeed: 2f);
        Assert.InRange(value, 0.5f, 2f * 30 * Frame + 1e-3f);
    }

    public static TheoryData<Vector3, Vector3, float, Vector3> MoveCases => new()
    {
        { Vector3.Zero, new(10f, 0f, 0f), 3f, new(3f, 0f, 0f) },
        { Vector3.Zero, new(3f, 4f, 0f), 10f, new(3f, 4f, 0f) }, // never past the target
        { Vector3.Zero, new(3f, 4f, 0f), 5f, new(3f, 4f, 0f) },
        { new(1f, 1f, 1f), new(1f, 1f, -3f), 1f, new(1f, 1f, 0f) },
        { new(2f, 2f, 2f), new(2f, 2f, 2f), 1f, new(2f, 2f, 2f) },
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void MoveTowardsStepsInAStraightLineWithoutOvershooting(Vector3 from, Vector3 to, float step, Vector3 expected)
    {
        var result = Smoothing.MoveTowards(from, to, step);
        Assert.True(Vector3.Distance(expected, result) < 1e-5f, $"expected {expected}, got {result}");
    }
}
