using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Euler angles in degrees, applied Z, then X, then Y (roll, pitch, yaw), the order the game's
/// authored poses use. Pitch is about +X, yaw about +Y, roll about +Z.
/// </summary>
public static class EulerMath
{
    private const double Deg = 180.0 / Math.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Rad);
        // System.Numerics composes right-to-left: qy * qx * qz applies z first, then x, then y.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Inverse of <see cref="FromEuler(Vector3)"/>; each angle in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Double precision: near a pitch of ±90° the single-precision terms lose the yaw/roll split
        // (a fraction of a degree at 89.9°), and a wide gimbal band trades that for a worse error.
        double len = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (len < 1e-12) return Vector3.Zero;
        double qx = q.X / len, qy = q.Y / len, qz = q.Z / len, qw = q.W / len;

        // Rotation matrix terms for R = Ry * Rx * Rz.
        double sinX = Math.Clamp(2.0 * (qw * qx - qy * qz), -1.0, 1.0);
        double x = Math.Asin(sinX);
        double y;
        double z;
        if (Math.Abs(sinX) > 1.0 - 1e-12)
        {
            // Pitch ±90°: yaw and roll turn about the same axis; put it all in yaw.
            y = Math.Atan2(-2.0 * (qx * qz - qw * qy), 1.0 - 2.0 * (qy * qy + qz * qz));
            z = 0.0;
        }
        else
        {
            y = Math.Atan2(2.0 * (qx * qz + qw * qy), 1.0 - 2.0 * (qx * qx + qy * qy));
            z = Math.Atan2(2.0 * (qx * qy + qw * qz), 1.0 - 2.0 * (qx * qx + qz * qz));
        }

        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    /// <summary>
    /// Rotation whose +Z points along <paramref name="forward"/> with +Y as close to <paramref name="up"/> as it can be.
    /// A zero (or non-finite) forward has no direction: the identity, so a caller never gets NaN.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var lengthSquared = forward.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared)) return Quaternion.Identity;
        var f = forward / MathF.Sqrt(lengthSquared);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
            r = Vector3.Cross(MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        if (!float.IsFinite(r.X)) return Quaternion.Identity; // a zero or broken up hint
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    private static float Wrap(double deg)
    {
        deg %= 360.0;
        if (deg < 0) deg += 360.0;
        var f = (float)deg;
        return f >= 360f ? 0f : f;
    }
}
