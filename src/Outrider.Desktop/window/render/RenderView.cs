using System.Numerics;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// The camera of one frame: where it is and looks in the engine's world, and the OpenGL matrices
/// (Z mirrored) that draw it. Also answers which shapes lie outside the view and can be skipped.
/// </summary>
internal readonly struct RenderView
{
    public readonly Vector3 Position;
    public readonly Vector3 Forward;
    public readonly Vector3 Right;
    public readonly Vector3 Up;
    public readonly float TanHalfY;
    public readonly float TanHalfX;
    public readonly float Near;
    public readonly float Far;
    /// <summary>Farthest distance anything is drawn at: the far plane, or where the fog is complete if nearer.</summary>
    public readonly float DrawDistance;
    public readonly float ViewportHeight;

    public RenderView(Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float near, float far,
                      float fogEnd, float viewportHeight)
    {
        rotation = Quaternion.Normalize(rotation);
        Position = position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        float fov = Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 180f;
        TanHalfY = MathF.Tan(fov * 0.5f);
        TanHalfX = TanHalfY * (aspect > 0 ? aspect : 1f);
        Near = near > 0 ? near : 0.01f;
        Far = far > Near ? far : Near + 1000f;
        DrawDistance = fogEnd > 0 && fogEnd < Far ? fogEnd : Far;
        ViewportHeight = viewportHeight;
    }

    /// <summary>False when the sphere lies wholly outside the view or beyond the draw distance.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var d = center - Position;
        float z = Vector3.Dot(d, Forward);
        if (z < Near - radius || z > DrawDistance + radius) return false;
        // Distance to the side planes, measured perpendicular to each plane.
        float x = MathF.Abs(Vector3.Dot(d, Right));
        if (x - z * TanHalfX > radius * MathF.Sqrt(1 + TanHalfX * TanHalfX)) return false;
        float y = MathF.Abs(Vector3.Dot(d, Up));
        if (y - z * TanHalfY > radius * MathF.Sqrt(1 + TanHalfY * TanHalfY)) return false;
        return true;
    }

    /// <summary>Approximate height on screen, in pixels, of a sphere of this radius at this centre.</summary>
    public float ScreenRadius(Vector3 center, float radius)
    {
        float z = MathF.Max(Vector3.Dot(center - Position, Forward), Near);
        return radius / (z * TanHalfY) * ViewportHeight * 0.5f;
    }

    /// <summary>Size of one pixel on something one unit away.</summary>
    public float PixelAngle => ViewportHeight > 0 ? 2f * TanHalfY / ViewportHeight : 0.002f;

    /// <summary>The camera's position in OpenGL space.</summary>
    public Vector3 GlPosition => Mirror(Position);

    /// <summary>World-to-clip matrix in OpenGL conventions (right-handed, depth -1..1), as a row-vector matrix.</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            var eye = Mirror(Position);
            var view = Matrix4x4.CreateLookAt(eye, eye + Mirror(Forward), Mirror(Up));
            return view * GlPerspective();
        }
    }

    Matrix4x4 GlPerspective()
    {
        float f = 1f / TanHalfY;
        float aspect = TanHalfX / TanHalfY;
        // Row-vector form of the usual OpenGL projection.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (Far + Near) / (Near - Far), -1,
            0, 0, 2 * Far * Near / (Near - Far), 0);
    }

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
