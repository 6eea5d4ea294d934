using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// Euler angles in degrees, applied about the world axes z first, then x, then y.
/// The world is left-handed with y up and z forward; the rotation matrices are the usual ones,
/// so a rotation of 90° about y turns +z into +x.
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        // Hamilton product applies right to left: z, then x, then y.
        return qy * qx * qz;
    }

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));
}
