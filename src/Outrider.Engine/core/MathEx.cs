using System.Numerics;

namespace Outrider.Engine;

/// <summary>Rotation helpers for a left-handed, Y-up world with Euler angles in degrees.</summary>
public static class MathEx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation that turns Z (roll) first, then X (pitch), then Y (yaw).</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360), that <see cref="FromEuler(Vector3)"/> turns back into <paramref name="q"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(f.Y) > 0.9999f)
        {
            var r = Vector3.Transform(Vector3.UnitX, q);
            yaw = MathF.Atan2(-r.Z, r.X);
            roll = 0f;
        }
        else
        {
            yaw = MathF.Atan2(f.X, f.Z);
            var yawPitch = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
            var rest = Quaternion.Inverse(yawPitch) * q;
            var rr = Vector3.Transform(Vector3.UnitX, rest);
            roll = MathF.Atan2(rr.Y, rr.X);
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        if (degrees >= 359.9995f) degrees = 0f;
        return degrees;
    }

    /// <summary>Rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up axis: pick any right that is perpendicular.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(f, r);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Abs(Quaternion.Dot(from, to));
        float angle = MathF.Acos(MathF.Min(dot, 1f)) * 2f * Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    // ---- headings on the ground plane, and smoothing the same at any frame rate -------------

    /// <summary>Flat direction of a heading in degrees from north (+Z) toward east (+X).</summary>
    public static Vector3 Flat(float heading)
    {
        float h = heading * Deg2Rad;
        return new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
    }

    /// <summary>Heading of a direction, ignoring its height; <paramref name="fallback"/> for a vertical one.</summary>
    public static float HeadingOf(Vector3 direction, float fallback)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-8f) return fallback;
        return Wrap360(MathF.Atan2(direction.X, direction.Z) * Rad2Deg);
    }

    /// <summary>Share of the remaining gap closed in <paramref name="dt"/> by a spring of <paramref name="stiffness"/> per second, the same at any frame rate.</summary>
    public static float Blend(float stiffness, float dt) => 1f - MathF.Exp(-stiffness * dt);

    public static Vector3 Damp(Vector3 current, Vector3 target, float stiffness, float dt) =>
        Vector3.Lerp(current, target, Blend(stiffness, dt));

    /// <summary>Turns from <paramref name="current"/> toward <paramref name="target"/> the short way round.</summary>
    public static float DampAngle(float current, float target, float stiffness, float dt)
    {
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        return Wrap360(current + delta * Blend(stiffness, dt));
    }
}
