using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// The camera looks along its local +z. Orthographic by default: <see cref="OrthographicSize"/> is half the
/// visible height in world units. Screen points are window pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    public int PixelWidth => Engine.Screen.Width;

    public int PixelHeight => Engine.Screen.Height;

    public float Aspect => PixelWidth / (float)Math.Max(1, PixelHeight);

    /// <summary>The world point under a screen point, <c>screen.Z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (nx, ny) = Normalised(new Vector2(screen.X, screen.Y));
        Vector3 local;
        if (Orthographic)
            local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z);
        else
        {
            var h = MathF.Tan(FieldOfView * MathF.PI / 360f) * screen.Z;
            local = new Vector3(nx * h * Aspect, ny * h, screen.Z);
        }
        return Transform.TransformPoint(local);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        if (Orthographic)
            return new Ray(near, Forward);
        return new Ray(near, Vector3.Normalize(near - Transform.Position));
    }

    /// <summary>The screen point (pixels, origin bottom-left) of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal);
        var p = Vector3.Transform(world, toLocal);
        float nx, ny;
        if (Orthographic)
        {
            nx = p.X / (OrthographicSize * Aspect);
            ny = p.Y / OrthographicSize;
        }
        else
        {
            var h = MathF.Tan(FieldOfView * MathF.PI / 360f) * p.Z;
            nx = p.X / (h * Aspect);
            ny = p.Y / h;
        }
        return new Vector3((nx + 1) / 2 * PixelWidth, (ny + 1) / 2 * PixelHeight, p.Z);
    }

    /// <summary>The unit vector the camera looks along.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, Transform.LocalToWorldMatrix));

    /// <summary>World to clip space, for the window (row vectors; depth grows away from the camera).</summary>
    public Matrix4x4 ViewProjection()
    {
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var view);
        // Our view space looks along +z; the projections below expect -z, so flip z first.
        var flip = Matrix4x4.CreateScale(1, 1, -1);
        var projection = Orthographic
            ? Matrix4x4.CreateOrthographic(2 * OrthographicSize * Aspect, 2 * OrthographicSize, NearClip, FarClip)
            : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);
        return view * flip * projection;
    }

    internal override void OnObjectActivated() => Engine.CameraActive(this, true);

    internal override void OnObjectDeactivated() => Engine.CameraActive(this, false);

    private (float X, float Y) Normalised(Vector2 screen) =>
        (screen.X / Math.Max(1, PixelWidth) * 2 - 1, screen.Y / Math.Max(1, PixelHeight) * 2 - 1);
}
