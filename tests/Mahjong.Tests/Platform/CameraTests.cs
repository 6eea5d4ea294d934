/*
 * Checks the camera's two conversions, pixel to ray and world point to pixel, against each other
 * and against angles worked out by hand. Most tests use the 1280 by 720 window set up in the
 * fixture, whose centre is pixel (640, 360); the aspect test resizes it first. Pixel y grows
 * downward, and the z of a projected point is its depth in front of the camera.
 */
using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class CameraTests : IDisposable
{
    private readonly TestWorld test = new(width: 1280, height: 720);

    public void Dispose() => test.Dispose();

    private Camera TiltedCamera() =>
        TestWorld.AddCamera(test.World, new Vector3(1f, 2f, -10f), new Vector3(20f, 30f, 5f));

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(100f, 650f)]
    public void ScreenPointToRayAndWorldToScreenPointInvertEachOther(float x, float y)
    {
        var camera = TiltedCamera();
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // A unit direction makes the argument of GetPoint a distance in world units.
        Assert.Equal(1f, ray.Direction.Length(), 4);

        var point = ray.GetPoint(7f);
        var screen = camera.WorldToScreenPoint(point);
        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.True(screen.Z > 0f);
    }

    [Theory]
    [InlineData(1280, 720, 40f)]
    [InlineData(1920, 800, 40f)]
    [InlineData(720, 1280, 40f)]
    [InlineData(600, 1000, 40f)]
    public void AMinimumAspectKeepsTheViewAtLeastAsWideAsAtThatAspect(int width, int height, float fov)
    {
        test.Host.Resize(width, height);
        var camera = TestWorld.AddCamera(test.World, Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = fov;
        camera.MinimumAspect = 16f / 9f;

        // The ray through the middle of the left edge has a negative x, so negating it gives the
        // half-width angle as a positive number.
        var edge = camera.ScreenPointToRay(new Vector2(0f, height / 2f)).Direction;
        var halfWidthAngle = MathF.Atan2(-edge.X, edge.Z);
        // Dividing by 360 halves the angle and converts it to radians. For 40 degrees, tan 20 is
        // 0.364, times 16/9 is 0.647, which gives a half width of about 32.9 degrees.
        var atReference = MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) * 16f / 9f);
        // 1280x720 is exactly 16:9 and counts as wide; 720x1280 and 600x1000 are narrower and must
        // match the reference angle itself.
        var wide = (float)width / height >= 16f / 9f;
        if (wide) Assert.True(halfWidthAngle >= atReference - 1e-4f);
        else Assert.Equal(atReference, halfWidthAngle, 4);
        // The widening must not leak into the property the caller set.
        Assert.Equal(fov, camera.FieldOfView);
    }

    [Fact]
    public void WorldPointProjectsToAPixelWhoseRayPassesThroughIt()
    {
        var camera = TiltedCamera();
        var world = new Vector3(3f, -1f, 4f);
        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The projection onto the ray gives its nearest point to the target, so the distance
        // checked next is how far the ray misses.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    [Fact]
    public void CentreRayIsTheViewDirectionAndScreenYGrowsDownward()
    {
        var camera = TestWorld.AddCamera(test.World, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));
        var centre = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.True(Vector3.Distance(-Vector3.UnitY, centre.Direction) < 1e-5f);

        // Looking down with up +z: a point further along +z is higher on screen, +x is to the right.
        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 1f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        Assert.True(ahead.Y < 360f);
        Assert.True(right.X > 640f);
        // Depth is measured along the view direction: the straight-line distance to this point
        // would be about 10.05.
        Assert.Equal(10f, ahead.Z, 4);
    }

    [Fact]
    public void FieldOfViewCanBeSetWhenTheCameraIsAdded()
    {
        var obj = test.World.CreateObject("Camera");
        var camera = obj.AddComponent<Camera>(c => c.FieldOfView = 40f);

        // The angle between the top edge and the forward axis is half the vertical field of view,
        // hence 20 for 40.
        var topEdge = camera.ScreenPointToRay(new Vector2(640f, 0f)).Direction;
        var angle = MathF.Acos(Vector3.Dot(topEdge, Vector3.UnitZ)) * 180f / MathF.PI;
        Assert.Equal(20f, angle, 3);
    }
}
