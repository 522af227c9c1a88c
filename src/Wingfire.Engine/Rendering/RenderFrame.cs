using System.Numerics;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// Everything the host needs to draw one frame of the scene: the camera, the sky, the light, the fog and the
/// items. The engine fills it after the late-frame callbacks; the host draws it.
/// </summary>
public sealed class RenderFrame
{
    public CameraView Camera { get; set; } = new();

    /// <summary>The colour behind everything.</summary>
    public Color SkyColor { get; set; } = new(0.53f, 0.72f, 0.9f);

    public DirectionalLight Light { get; set; } = DirectionalLight.Default;

    public Fog Fog { get; set; } = Fog.None;

    public List<RenderItem> Items { get; } = [];

    /// <summary>Adds one mesh to draw with one material per submesh.</summary>
    public void Add(Mesh mesh, Matrix4x4 world, IReadOnlyList<Material> materials) => Items.Add(new RenderItem(mesh, world, materials));

    /// <summary>Adds one mesh to draw, every submesh with <paramref name="material"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 world, Material material) => Items.Add(new RenderItem(mesh, world, [material]));
}

/// <summary>
/// One mesh to draw at a world transform (row-vector convention, local to world). Submesh i is drawn with
/// material i; a submesh without a material of its own uses the last one.
/// </summary>
public readonly record struct RenderItem(Mesh Mesh, Matrix4x4 World, IReadOnlyList<Material> Materials)
{
    /// <summary>The material of submesh <paramref name="submesh"/>; none when the list is empty.</summary>
    public Material? MaterialFor(int submesh) =>
        Materials is null || Materials.Count == 0 ? null : Materials[Math.Min(submesh, Materials.Count - 1)];
}

/// <summary>
/// The sun: <see cref="Direction"/> is the way its light travels (world space), <see cref="Color"/> its colour
/// and strength; <see cref="Ambient"/> lights every surface evenly.
/// </summary>
public readonly record struct DirectionalLight(Vector3 Direction, Color Color, Color Ambient)
{
    public static DirectionalLight Default => new(Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), new Color(1f, 0.97f, 0.9f), new Color(0.35f, 0.38f, 0.45f));
}

/// <summary>Linear distance fog: surfaces fade to <see cref="Color"/> between <see cref="Start"/> and <see cref="End"/> units from the camera.</summary>
public readonly record struct Fog(bool Enabled, Color Color, float Start, float End)
{
    public static Fog None => new(false, Color.White, 0f, 1f);
}
