/*
 * Defines fixed values that the model and scene builders read, with no methods and no state that
 * changes here. Plain colours serve code that makes its own material, as PlaygroundScene does with
 * Grass, while the ready materials go straight onto renderers. Static fields are initialised once,
 * in the order written, so a field that reads another one in this class must stand below it.
 */
using Wingfire.Engine.Rendering;

namespace Wingfire.Content.Models;

/// <summary>The content's colours and the shared materials made from them.</summary>
public static class Palette
{
    /// <summary>
    /// Six hex digits give red, green and blue in pairs: 6c, 9a and 45 are 108, 154 and 69 out of
    /// 255.
    /// </summary>
    public static readonly Color Grass = Color.FromHex("#6c9a45");
    public static readonly Color GrassDark = Color.FromHex("#557f37");
    public static readonly Color GrassDry = Color.FromHex("#8c9a55");
    public static readonly Color Rock = Color.FromHex("#8a8177");
    public static readonly Color RockDark = Color.FromHex("#6e665e");
    public static readonly Color Snow = Color.FromHex("#f2f5f8");
    public static readonly Color Sand = Color.FromHex("#cdbb8a");
    public static readonly Color SandDark = Color.FromHex("#b7a576");

    /// <summary>The low grass of "Level 0 1"; the battlefield's edges fade into it.</summary>
    public static readonly Color Meadow = new(0.4f, 0.62f, 0.3f);

    /// <summary>White: the mesh's own vertex colours show as they are.</summary>
    public static readonly Material VertexColored = new("Vertex colours", Color.White);

    /// <summary>
    /// Each material is a single object shared by reference: the trunks of Scenery.Pine and
    /// Scenery.Broadleaf both draw with Bark. Changing one at run time would therefore show on all
    /// its users, so code that needs a variant should build a new Material.
    /// </summary>
    public static readonly Material Asphalt = new("Asphalt", Color.FromHex("#4a4d52"));
    public static readonly Material Concrete = new("Concrete", Color.FromHex("#a9a79f"));
    public static readonly Material Paint = new("Runway paint", Color.FromHex("#f1efe6"));
    public static readonly Material HangarWall = new("Hangar wall", Color.FromHex("#9aa39a"));
    public static readonly Material HangarRoof = new("Hangar roof", Color.FromHex("#7b4a3a"));
    public static readonly Material DarkOpening = new("Opening", Color.FromHex("#2b2d30"));
    public static readonly Material Brick = new("Brick", Color.FromHex("#b5806a"));
    public static readonly Material Trim = new("Trim", Color.FromHex("#e8e4da"));
    public static readonly Material Glass = new("Glass", Color.FromHex("#6fa3c4"));
    public static readonly Material Metal = new("Metal", Color.FromHex("#c5c8cc"));
    public static readonly Material Warning = new("Warning orange", Color.FromHex("#e8692c"));
    public static readonly Material Olive = new("Olive drab", Color.FromHex("#5f6b3a"));
    /// <summary>
    /// SandboxScene passes this, Olive and Crimson to Aircraft.Fighter to tell its parked planes
    /// apart.
    /// </summary>
    public static readonly Material Navy = new("Navy blue", Color.FromHex("#3c5a80"));
    public static readonly Material Crimson = new("Crimson", Color.FromHex("#9c2f2f"));
    public static readonly Material Yellow = new("Nose yellow", Color.FromHex("#e3b53a"));
    public static readonly Material Tyre = new("Tyre", Color.FromHex("#26272a"));
    public static readonly Material Bark = new("Bark", Color.FromHex("#6b4a2f"));
    public static readonly Material Pine = new("Pine", Color.FromHex("#2f5d34"));
    public static readonly Material Leaves = new("Leaves", Color.FromHex("#4c7d35"));
    public static readonly Material Stone = new("Stone", Color.FromHex("#8f8a84"));
    public static readonly Material Water = new("Water", Color.FromHex("#3f77a0"));
    public static readonly Material Cloud = new("Cloud", Color.FromHex("#fbfcff"));
}
