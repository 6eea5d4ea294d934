using Mahjong.Platform;

namespace Mahjong.input;

/// <summary>Tilts its object while the pointer drags over it: at most 20° each way about z and x.</summary>
internal class BoardDrag : Component
{
    public const float MaxAngle = 20f;

    public float angleX = 0f;
    public float angleY = 0f;
    public float rotSpeed = 50f;

    protected override void OnMouseDrag()
    {
        var dt = World.Time.DeltaTime;
        angleX = Math.Clamp(angleX + World.Input.GetAxis("Mouse X") * rotSpeed * dt, -MaxAngle, MaxAngle);
        angleY = Math.Clamp(angleY + World.Input.GetAxis("Mouse Y") * rotSpeed * dt, -MaxAngle, MaxAngle);
        Transform.SetEulerAngles(angleY, 0f, -angleX);
    }
}
