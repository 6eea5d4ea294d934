using System.Numerics;

namespace Mahjong.Platform;

/// <summary>Critically damped smoothing and straight-line stepping, per frame.</summary>
public static class Smoothing
{
    private const float SettleDistance = 1e-4f;
    private const float SettleSpeed = 1e-3f;

    /// <summary>
    /// One step of a critically damped spring of angular frequency 2 / <paramref name="smoothTime"/>
    /// toward <paramref name="target"/>. The velocity is carried between calls. A step that would
    /// pass the target, or that ends within a ten-thousandth of it almost at rest, lands exactly on it
    /// and stops the velocity.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Padé-style approximation of exp(-x), accurate for the step sizes of a frame.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        var limitedTarget = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = limitedTarget + (change + temp) * decay;
        var passed = (target - current > 0f) == (result > target);
        // Float steps can creep toward the target forever; what is this close and this slow has arrived.
        var settled = MathF.Abs(result - target) < SettleDistance && MathF.Abs(velocity) < SettleSpeed;
        if (passed || settled)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }
}
