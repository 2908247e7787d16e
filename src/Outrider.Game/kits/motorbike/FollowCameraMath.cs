using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>The follow camera's geometry and smoothing, apart from the world.</summary>
public static class FollowCameraMath
{
    /// <summary>Flat direction of a heading in degrees from north (+Z) toward east (+X).</summary>
    public static Vector3 Flat(float heading)
    {
        float h = heading * MathEx.Deg2Rad;
        return new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
    }

    /// <summary>Heading of a direction, ignoring its height; <paramref name="fallback"/> for a vertical one.</summary>
    public static float HeadingOf(Vector3 direction, float fallback)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-8f) return fallback;
        return MathEx.Wrap360(MathF.Atan2(direction.X, direction.Z) * MathEx.Rad2Deg);
    }

    /// <summary>The spot <paramref name="distance"/> behind and <paramref name="height"/> above <paramref name="target"/>, looking along <paramref name="heading"/>.</summary>
    public static Vector3 Behind(Vector3 target, float heading, float distance, float height) =>
        target - Flat(heading) * distance + Vector3.UnitY * height;

    /// <summary>Share of the remaining gap closed in <paramref name="dt"/> by a spring of <paramref name="stiffness"/> per second, the same at any frame rate.</summary>
    public static float Blend(float stiffness, float dt) => 1f - MathF.Exp(-stiffness * dt);

    public static Vector3 Damp(Vector3 current, Vector3 target, float stiffness, float dt) =>
        Vector3.Lerp(current, target, Blend(stiffness, dt));

    /// <summary>Turns from <paramref name="current"/> toward <paramref name="target"/> the short way round.</summary>
    public static float DampAngle(float current, float target, float stiffness, float dt)
    {
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        return MathEx.Wrap360(current + delta * Blend(stiffness, dt));
    }
}
