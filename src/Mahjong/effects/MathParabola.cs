using System.Numerics;

namespace Mahjong.effects;

/// <summary>Straight-line interpolation plus a parabolic lift that peaks at <c>height</c> at t = 0.5.</summary>
internal static class MathParabola
{
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var tc = Math.Clamp(t, 0f, 1f);
        var m = start + (end - start) * tc;
        var lift = Lift(height, t);
        return new Vector3(m.X, lift + (start.Y + (end.Y - start.Y) * tc), m.Z);
    }

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
    {
        var tc = Math.Clamp(t, 0f, 1f);
        return new Vector2(start.X + (end.X - start.X) * tc, Lift(height, t) + start.Y + (end.Y - start.Y) * tc);
    }

    /// <summary>4·height·t·(1 − t), with the unclamped t, so it turns negative outside [0, 1].</summary>
    private static float Lift(float height, float t) => 4f * height * t + -4f * height * t * t;
}
