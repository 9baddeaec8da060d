using System.Numerics;

namespace Engine.Core;

/// <summary>Conversions between Euler angles (degrees; applied Z, then X, then Y) and quaternions.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            // Gimbal lock: fold roll into yaw.
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>A rotation whose forward (+Z) points along <paramref name="forward"/> with up near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: pick any perpendicular right.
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

    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        if (d >= 360f - 1e-4f) d = 0f;
        return d;
    }

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var len = delta.Length();
        return len <= maxDistance || len < 1e-9f ? target : current + delta / len * maxDistance;
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    /// <summary>
    /// The rotation <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>, turning about
    /// world up and tilting about the local right axis, with the roll blended on its own: between two rotations that
    /// keep the horizon level every step keeps it level too (a plain slerp between them rolls the view). Rotations
    /// looking straight up or down fall back to a plain slerp.
    /// </summary>
    public static Quaternion SlerpLevel(Quaternion from, Quaternion to, float t)
    {
        var a = Vector3.Transform(Vector3.UnitZ, from);
        var b = Vector3.Transform(Vector3.UnitZ, to);
        var flatA = new Vector3(a.X, 0f, a.Z);
        var flatB = new Vector3(b.X, 0f, b.Z);
        if (flatA.LengthSquared() < 1e-6f || flatB.LengthSquared() < 1e-6f) return Quaternion.Normalize(Quaternion.Slerp(from, to, t));
        // Angles relative to a level frame along the first heading, so only the yaw can wrap and it takes the short way.
        var basis = LookRotation(Vector3.Normalize(flatA));
        var inverse = Quaternion.Inverse(basis);
        var ea = ToEuler(inverse * from);
        var eb = ToEuler(inverse * to);
        var blended = Euler(LerpAngle(ea.X, eb.X, t), LerpAngle(ea.Y, eb.Y, t), LerpAngle(ea.Z, eb.Z, t));
        return Quaternion.Normalize(basis * blended);
    }

    /// <summary>Degrees <paramref name="t"/> of the short way from <paramref name="a"/> to <paramref name="b"/> (not clamped).</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        var delta = (b - a) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return a + delta * t;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= 1e-5f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
