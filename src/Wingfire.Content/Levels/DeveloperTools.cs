using System.Numerics;
using Wingfire.Content.Interface;
using Wingfire.Content.Models;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// What a level holds for its makers, reached through the developer panel and hidden from play: the level
/// builder with a few markers to place, the frame-rate readout and the screenshot taker, both switched off
/// until the developer switches them on.
/// </summary>
public static class DeveloperTools
{
    private static readonly Lazy<GameObject[]> Templates = new(BuildTemplates);

    private static readonly Material Marker = new("Builder marker", Color.FromHex("#f2c14e"));
    private static readonly Material Alternate = new("Builder marker, alternate", Color.FromHex("#6cc3d5"));

    public static LevelBuilder Add()
    {
        var root = new GameObject("Developer Tools");
        var builder = new GameObject("Level Builder", root.Transform).AddComponent<LevelBuilder>();
        builder._prefabs.AddRange(Templates.Value);
        builder.material = Alternate;
        new GameObject("Screenshot", root.Transform).AddComponent<ScreenShot>().GameObject.SetActive(false);
        FpsLabel.Build(shown: false);
        return builder;
    }

    // Built once for the application; every level's builder places copies of the same ones.
    private static GameObject[] BuildTemplates()
    {
        var crate = GameObject.CreateTemplate("Crate");
        Parts.Add(crate.Transform, "Box", Parts.Box, Marker, new Vector3(0, 2, 0), new Vector3(4));
        var box = crate.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 2, 0);
        box.Size = new Vector3(4);

        var pylon = GameObject.CreateTemplate("Pylon");
        Parts.Add(pylon.Transform, "Cone", Parts.Cone, Marker, new Vector3(0, 0, 0), new Vector3(3, 8, 3));

        var tower = GameObject.CreateTemplate("Tower");
        Parts.Add(tower.Transform, "Mast", Parts.Cylinder, Marker, new Vector3(0, 10, 0), new Vector3(2, 20, 2));
        Parts.Add(tower.Transform, "Top", Parts.Box, Marker, new Vector3(0, 21, 0), new Vector3(6, 2, 6));
        return [crate, pylon, tower];
    }
}
