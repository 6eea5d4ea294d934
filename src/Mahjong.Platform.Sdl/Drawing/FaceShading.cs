using System.Numerics;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Light baked into vertex colours, since the default shader has none. The light comes from the
/// picture's upper left and above, so a face looking straight up is brightest.
/// </summary>
internal static class FaceShading
{
    private const float Ambient = 0.62f;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.35f, 0.55f, 1f));

    /// <summary>Brightness for a local-space normal; 1 for +z.</summary>
    public static float Brightness(Vector3 normal)
    {
        var lit = MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), Light)) / Light.Z;
        return Ambient + (1f - Ambient) * lit;
    }

    public static Color Shade(Color baseColor, Vector3 normal)
    {
        var k = Brightness(normal);
        return new Color(MathF.Min(1f, baseColor.R * k), MathF.Min(1f, baseColor.G * k), MathF.Min(1f, baseColor.B * k), baseColor.A);
    }
}
