using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Storage;

namespace Wingfire.Game;

public sealed partial class AirplaneChangeMenu
{
    /// <summary>Whether aircraft <paramref name="airplane"/> is bought.</summary>
    public static bool IsOwned(int airplane) => Prefs.GetInt(AirplaneKey(airplane), 0) == 1;

    /// <summary>Whether colour <paramref name="color"/> of aircraft <paramref name="airplane"/> is bought.</summary>
    public static bool IsColorOwned(int airplane, int color) => Prefs.GetInt(ColorKey(airplane, color), 0) == 1;

    private static string AirplaneKey(int airplane) => SaveNames.unlockedAirplane + airplane;

    private static string ColorKey(int airplane, int color) => SaveNames.unlockedAirplaneColor + airplane + color;

    /// <summary>
    /// The chosen colour lives in memory only, so it can outlast the purchases it came from (the saved data
    /// cleared while the game runs): a chosen colour that is not bought goes back to the first colour, or a
    /// level would paint the aircraft in a colour the player does not have.
    /// </summary>
    private void ForgetUnownedColors()
    {
        for (int a = 0; a < variants.Count; a++)
            if (!IsColorOwned(a, variants[a].selectColorIndex)) variants[a].selectColorIndex = 0;
    }

    /// <summary>
    /// Replaces the preview with a copy of the shown aircraft's model, tilted, scaled and on the interface
    /// layer, painted in its chosen colour when it is owned and in the locked material when it is not.
    /// </summary>
    private void BuildPreview()
    {
        if (playerModel.Exists()) DestroyImmediate(playerModel);
        var variant = Shown;
        var model = Instantiate(variant.model!, playerModelPosition!.Transform).GameObject;
        model.Transform.Rotate(new System.Numerics.Vector3(1, 0, 0), -20);
        model.Transform.LocalScale *= playerModelSizeMod;
        model.Layer = Layers.UI;
        foreach (var child in model.Transform.Children) child.GameObject.Layer = Layers.UI;
        playerModel = model;

        if (IsOwned(selectionPage))
        {
            selectColor = variant.selectColorIndex;
            SetPreviewMaterial(variant.materials[selectColor]);
        }
        else
        {
            SetPreviewMaterial(variant.lockedMaterial!);
        }
    }

    /// <summary>Paints the preview's own renderer and those of its direct children; deeper parts keep theirs.</summary>
    private void SetPreviewMaterial(Material material)
    {
        if (!playerModel.Exists()) return;
        if (playerModel!.GetComponent<MeshRenderer>() is { } own) own.Material = material;
        foreach (var child in playerModel.Transform.Children)
            if (child.GameObject.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = material;
    }
}
