using System.Numerics;
using Raylib_cs;
using Wingfire.Engine.Rendering;
using EngineColor = Wingfire.Engine.Rendering.Color;
using EngineMaterial = Wingfire.Engine.Rendering.Material;
using EngineMesh = Wingfire.Engine.Rendering.Mesh;

namespace Wingfire.Rendering;

/// <summary>
/// Draws a <see cref="RenderFrame"/> with the lit shader, inside a frame of the host window. Meshes are uploaded
/// the first time they are drawn and again whenever their version changes; a mesh not drawn for
/// <see cref="EvictAfterFrames"/> frames is unloaded. Items whose bounds lie outside the view are skipped;
/// opaque surfaces are drawn first, then blended ones from the farthest to the nearest.
/// The frame's camera is used as it is: give it the window's pixel size so the image is not stretched.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>How many frames an undrawn mesh stays on the GPU.</summary>
    public const int EvictAfterFrames = 300;

    private readonly Dictionary<EngineMesh, (GpuMesh Gpu, long LastDrawn)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<(RenderItem Item, int Submesh, Raylib_cs.Mesh Chunk, EngineMaterial Material, float Depth)> _blended = [];
    private readonly Plane[] _frustum = new Plane[6];
    private Raylib_cs.Material _material;
    private readonly ShaderLocations _locations;
    private long _frame;
    private bool _disposed;

    /// <summary>Compiles the shader; needs an open window.</summary>
    public SceneRenderer()
    {
        var shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The scene shader did not compile.");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _locations = new ShaderLocations(shader);
    }

    /// <summary>The number of meshes on the GPU now.</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>The number of mesh uploads so far, re-uploads included.</summary>
    public int UploadCount { get; private set; }

    /// <summary>The number of items drawn in the last frame (after view culling).</summary>
    public int DrawnItemCount { get; private set; }

    /// <summary>Clears to the sky colour and draws the scene; call between the window's begin and end of frame.</summary>
    public void Draw(RenderFrame frame)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(frame);
        _frame++;
        var camera = frame.Camera;
        Raylib.ClearBackground(ToRaylib(frame.SkyColor));

        // BeginMode3D sets up the 3D state and saves the 2D projection; the matrices are then replaced with the
        // engine camera's own, mirrored, so the near and far planes and the aspect are exactly the camera's.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(WorldMirror.ToRaylib(WorldMirror.Projection(camera.ProjectionMatrix)));
        Rlgl.SetMatrixModelView(WorldMirror.ToRaylib(WorldMirror.Transform(camera.ViewMatrix)));
        SetFrameUniforms(frame);

        camera.CalculateFrustumPlanes(_frustum);
        var view = camera.ViewMatrix;
        var drawn = 0;
        _blended.Clear();
        foreach (var item in frame.Items)
        {
            if (item.Mesh is null || item.Mesh.VertexCount == 0 || !InView(item))
                continue;
            drawn++;
            var gpu = Resident(item.Mesh);
            var model = WorldMirror.ToRaylib(WorldMirror.Transform(item.World));
            foreach (var (submesh, chunk) in gpu.Chunks)
            {
                if (item.MaterialFor(submesh) is not { } material)
                    continue;
                if (material.IsTransparent)
                {
                    var depth = Vector3.Transform(item.Mesh.Bounds.Center, item.World * view).Z;
                    _blended.Add((item, submesh, chunk, material, depth));
                    continue;
                }
                DrawChunk(chunk, material, model);
            }
        }

        if (_blended.Count > 0)
        {
            _blended.Sort((a, b) => b.Depth.CompareTo(a.Depth));
            Rlgl.DisableDepthMask();
            foreach (var (item, _, chunk, material, _) in _blended)
                DrawChunk(chunk, material, WorldMirror.ToRaylib(WorldMirror.Transform(item.World)));
            Rlgl.EnableDepthMask();
        }

        Raylib.EndMode3D();
        DrawnItemCount = drawn;
        EvictStale();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var (gpu, _) in _meshes.Values)
            gpu.Dispose();
        _meshes.Clear();
        Raylib.UnloadMaterial(_material); // unloads the shader too
    }

    private bool InView(in RenderItem item)
    {
        var box = item.Mesh.Bounds.Transform(item.World);
        foreach (var plane in _frustum)
        {
            // The box corner farthest along the plane's inward normal; when even it is outside, all of the box is.
            var reach = MathF.Abs(plane.Normal.X) * box.Extents.X + MathF.Abs(plane.Normal.Y) * box.Extents.Y
                + MathF.Abs(plane.Normal.Z) * box.Extents.Z;
            if (Vector3.Dot(plane.Normal, box.Center) + plane.D + reach < 0f)
                return false;
        }
        return true;
    }

    private GpuMesh Resident(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Gpu.Version == mesh.Version)
        {
            _meshes[mesh] = (entry.Gpu, _frame);
            return entry.Gpu;
        }
        entry.Gpu?.Dispose();
        var gpu = GpuMesh.Upload(mesh);
        UploadCount++;
        _meshes[mesh] = (gpu, _frame);
        return gpu;
    }

    private void EvictStale()
    {
        if (_frame % 60 != 0)
            return;
        List<EngineMesh>? stale = null;
        foreach (var (mesh, entry) in _meshes)
        {
            if (_frame - entry.LastDrawn > EvictAfterFrames)
                (stale ??= []).Add(mesh);
        }
        if (stale is null)
            return;
        foreach (var mesh in stale)
        {
            _meshes[mesh].Gpu.Dispose();
            _meshes.Remove(mesh);
        }
    }

    private void DrawChunk(Raylib_cs.Mesh chunk, EngineMaterial material, Matrix4x4 model)
    {
        var shader = _material.Shader;
        var c = material.Color;
        Raylib.SetShaderValue(shader, _locations.MaterialColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _locations.Unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.DrawMesh(chunk, _material, model);
    }

    private void SetFrameUniforms(RenderFrame frame)
    {
        var shader = _material.Shader;
        var light = frame.Light;
        var direction = light.Direction.LengthSquared() > 0f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, _locations.LightDirection, WorldMirror.Point(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locations.LightColor, Rgb(light.Color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locations.AmbientColor, Rgb(light.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locations.ViewPosition, WorldMirror.Point(frame.Camera.Position), ShaderUniformDataType.Vec3);
        var fog = frame.Fog;
        Raylib.SetShaderValue(shader, _locations.FogEnabled, fog.Enabled ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, _locations.FogColor, Rgb(fog.Color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locations.FogRange, new Vector2(fog.Start, fog.End), ShaderUniformDataType.Vec2);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private sealed class ShaderLocations(Shader shader)
    {
        public int MaterialColor { get; } = Raylib.GetShaderLocation(shader, "materialColor");
        public int Unlit { get; } = Raylib.GetShaderLocation(shader, "unlit");
        public int LightDirection { get; } = Raylib.GetShaderLocation(shader, "lightDirection");
        public int LightColor { get; } = Raylib.GetShaderLocation(shader, "lightColor");
        public int AmbientColor { get; } = Raylib.GetShaderLocation(shader, "ambientColor");
        public int ViewPosition { get; } = Raylib.GetShaderLocation(shader, "viewPosition");
        public int FogEnabled { get; } = Raylib.GetShaderLocation(shader, "fogEnabled");
        public int FogColor { get; } = Raylib.GetShaderLocation(shader, "fogColor");
        public int FogRange { get; } = Raylib.GetShaderLocation(shader, "fogRange");
    }
}
