using System.Numerics;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// A perspective camera in the left-handed world (x right, y up, z forward): its pose, vertical field of view,
/// clip distances and pixel size, with the projections the game asks of a camera.
/// Matrices follow System.Numerics' row-vector convention (<c>Vector3.Transform(p, M)</c>). The view space is
/// left-handed too, the camera looking along +z; the projection maps it to clip space with depth −1 at the near
/// plane and +1 at the far plane, the OpenGL range.
/// Screen points are in pixels with the origin at the bottom-left corner, y up.
/// </summary>
public sealed class CameraView
{
    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;
    private int _pixelWidth = 1280;
    private int _pixelHeight = 720;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Vertical field of view in degrees, in (0, 180).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = CheckFieldOfView(value);
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = CheckNearClipPlane(value, _farClipPlane);
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = CheckFarClipPlane(value, _nearClipPlane);
    }

    // The camera component keeps its own values (copied and edited like any field) and checks them here.
    internal static float CheckFieldOfView(float value) => value is > 0f and < 180f ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view lies strictly between 0 and 180 degrees.");

    internal static float CheckNearClipPlane(float value, float far) => value > 0f && value < far ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane lies between 0 and the far plane.");

    internal static float CheckFarClipPlane(float value, float near) => value > near && float.IsFinite(value) ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane lies beyond the near plane.");

    /// <summary>Width of the drawn image in pixels.</summary>
    public int PixelWidth
    {
        get => _pixelWidth;
        set => _pixelWidth = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Sizes are positive.");
    }

    /// <summary>Height of the drawn image in pixels.</summary>
    public int PixelHeight
    {
        get => _pixelHeight;
        set => _pixelHeight = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Sizes are positive.");
    }

    public float Aspect => (float)_pixelWidth / _pixelHeight;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Turns the camera to look at <paramref name="target"/>, keeping <paramref name="up"/> up.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>World to view space: the camera at the origin looking along +z, y up.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));

    /// <summary>View to clip space; w of the result is the view depth.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(_fieldOfView * (MathF.PI / 360f));
            float n = _nearClipPlane, r = _farClipPlane;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (r + n) / (r - n), 1f,
                0f, 0f, -2f * r * n / (r - n), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// The pixel that <paramref name="world"/> projects to (bottom-left origin, y up) and, as z, its depth: the
    /// distance in world units along the camera's forward axis. A point behind the camera gets a negative depth
    /// and a mirrored pixel position.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * _pixelWidth, (ndcY + 1f) * 0.5f * _pixelHeight, clip.W);
    }

    /// <summary>The ray from the camera through a pixel, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var tanHalf = MathF.Tan(_fieldOfView * (MathF.PI / 360f));
        var ndcX = screen.X / _pixelWidth * 2f - 1f;
        var ndcY = screen.Y / _pixelHeight * 2f - 1f;
        var viewDirection = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var worldDirection = Vector3.Transform(viewDirection, Rotation);
        return new Ray(Position + worldDirection * _nearClipPlane, worldDirection);
    }

    /// <summary>
    /// The six planes bounding the view, in the order left, right, bottom, top, near, far. Each normal is a unit
    /// vector pointing into the view, and a point p is inside when <c>Vector3.Dot(plane.Normal, p) + plane.D ≥ 0</c>
    /// for all six (so a ray o + t·d meets a plane at t = (−(o · n) − D) / (d · n)).
    /// </summary>
    public Plane[] CalculateFrustumPlanes()
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(planes);
        return planes;
    }

    /// <inheritdoc cref="CalculateFrustumPlanes()"/>
    public void CalculateFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6)
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        var m = ViewProjectionMatrix;
        // Row-vector clip coordinates are dot products with the matrix columns; a side of the clip volume
        // (−w ≤ x ≤ w and so on) is the sum or difference of the w column with another column.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalized(w + x);
        planes[1] = Normalized(w - x);
        planes[2] = Normalized(w + y);
        planes[3] = Normalized(w - y);
        planes[4] = Normalized(w + z);
        planes[5] = Normalized(w - z);
    }

    private static Plane Normalized(Vector4 coefficients) => Plane.Normalize(new Plane(coefficients));
}
