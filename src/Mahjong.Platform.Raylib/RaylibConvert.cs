using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// From the engine's left-handed world to raylib's right-handed one: every position, direction and
/// model matrix has its z mirrored, which keeps the picture identical and flips triangle winding.
/// </summary>
internal static class RaylibConvert
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine model matrix (row vectors) as the matrix raylib expects.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 model) => Matrix4x4.Transpose(model * MirrorZ);

    public static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
