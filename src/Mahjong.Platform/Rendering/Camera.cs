using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// A perspective camera looking along its object's +z with +y up. Screen points are pixels with the
/// origin at the top-left corner; the vertical field of view is in degrees.
/// </summary>
public sealed class Camera : Component
{
    private float fieldOfView = 60f;
    private Color background = new(0.1f, 0.1f, 0.1f, 1f);
    private float? minimumAspect;
    private float nearPlane = 0.3f;
    private float farPlane = 1000f;
    private float zoomTime;
    private float drawnFov = float.NaN;
    private float zoomVelocity;

    public float FieldOfView { get => fieldOfView; set => SetField(ref fieldOfView, value); }

    public Color Background { get => background; set => SetField(ref background, value); }

    /// <summary>
    /// When set, a screen narrower than this aspect (width over height) widens the view instead of cutting its
    /// sides: the horizontal angle stays what it is at this aspect. <see cref="FieldOfView"/> keeps its value.
    /// </summary>
    public float? MinimumAspect { get => minimumAspect; set => SetField(ref minimumAspect, value); }

    /// <summary>
    /// Seconds of game time the drawn angle takes to follow a change of <see cref="FieldOfView"/>, as a
    /// smooth zoom; 0 (the default) follows at once.
    /// </summary>
    public float ZoomTime { get => zoomTime; set => SetField(ref zoomTime, value); }

    /// <summary>The vertical angle actually drawn, in degrees: the field of view (or the zoom on its way there), widened for narrow screens.</summary>
    public float DrawnFieldOfView
    {
        get
        {
            var fov = float.IsNaN(drawnFov) ? fieldOfView : drawnFov;
            var aspect = World.Screen.Aspect;
            if (minimumAspect is not { } min || aspect >= min) return fov;
            var tan = MathF.Tan(fov * MathF.PI / 360f) * min / aspect;
            return MathF.Atan(tan) * 360f / MathF.PI;
        }
    }

    public float NearPlane { get => nearPlane; set => SetField(ref nearPlane, value); }
    public float FarPlane { get => farPlane; set => SetField(ref farPlane, value); }

    public Vector3 Forward => Transform.Forward;

    protected internal override void Update()
    {
        if (float.IsNaN(drawnFov) || zoomTime <= 0f)
        {
            drawnFov = fieldOfView;
            return;
        }
        if (drawnFov == fieldOfView) return;
        drawnFov = Smoothing.SmoothDamp(drawnFov, fieldOfView, ref zoomVelocity, zoomTime, World.Time.DeltaTime);
        if (MathF.Abs(drawnFov - fieldOfView) < 0.005f)
        {
            drawnFov = fieldOfView;
            zoomVelocity = 0f;
        }
        World.MarkScreenChanged();
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var screen = World.Screen;
        var tan = MathF.Tan(DrawnFieldOfView * MathF.PI / 360f);
        var ndcX = pixel.X / screen.Width * 2f - 1f;
        var ndcY = 1f - pixel.Y / screen.Height * 2f;
        var local = new Vector3(ndcX * tan * screen.Aspect, ndcY * tan, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Screen pixel (x, y) of a world point and its depth along the view (z); depth ≤ 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = World.Screen;
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tan = MathF.Tan(DrawnFieldOfView * MathF.PI / 360f);
        var ndcX = view.X / (view.Z * tan * screen.Aspect);
        var ndcY = view.Y / (view.Z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, view.Z);
    }
}
