using System.Numerics;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// From the engine's left-handed world to the GL's right-handed one: every position, direction and model
/// matrix has its z mirrored, which keeps the picture identical and flips triangle winding. Matrices are
/// System.Numerics' (row vectors): a point goes to clip space as p × model × view × projection.
/// </summary>
internal static class GlSpace
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The camera's view and projection for a picture of the given aspect.</summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) Camera(Camera camera, float aspect)
    {
        var t = camera.Transform;
        var position = Mirror(t.Position);
        var view = Matrix4x4.CreateLookAt(position, position + Mirror(t.Forward), Mirror(t.Up));
        return (view, Perspective(camera.DrawnFieldOfView * MathF.PI / 180f, aspect, camera.NearPlane, camera.FarPlane));
    }

    /// <summary>The GL's perspective projection (depth from −1 at the near plane to 1 at the far one).</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var top = near * MathF.Tan(fieldOfView / 2f);
        var right = top * aspect;
        return new Matrix4x4(
            near / right, 0f, 0f, 0f,
            0f, near / top, 0f, 0f,
            0f, 0f, -(far + near) / (far - near), -1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>Pixels with the origin at the top-left corner, as the canvas lays them out.</summary>
    public static Matrix4x4 Pixels(int width, int height) => Matrix4x4.CreateOrthographicOffCenter(0f, width, height, 0f, 0f, 1f);
}
