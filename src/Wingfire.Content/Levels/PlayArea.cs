/*
 * Closes a square round the world origin with box colliders on four sides and on top; the bottom
 * is left to the level's own ground. AddWalls works out each box, and Wall makes it a child object
 * with a collider but no renderer.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics.Components;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>The invisible walls on layer 7 that close a square play area: projectiles pass and aircraft do not crash.</summary>
public static class PlayArea
{
    public static void AddWalls(float halfSide, float height)
    {
        var walls = new GameObject("Invisible Walls");
        // Boxes are 10 thick and centred on the boundary, so inner faces lie 5 inside it: halfSide
        // 1100 and height 500 give 1095 and 495.
        Wall(walls, "Wall North", new Vector3(0, height / 2, halfSide), new Vector3(2 * halfSide, height, 10));
        Wall(walls, "Wall South", new Vector3(0, height / 2, -halfSide), new Vector3(2 * halfSide, height, 10));
        Wall(walls, "Wall East", new Vector3(halfSide, height / 2, 0), new Vector3(10, height, 2 * halfSide));
        Wall(walls, "Wall West", new Vector3(-halfSide, height / 2, 0), new Vector3(10, height, 2 * halfSide));
        Wall(walls, "Ceiling", new Vector3(0, height, 0), new Vector3(2 * halfSide, 10, 2 * halfSide));
    }

    private static void Wall(GameObject parent, string name, Vector3 centre, Vector3 size)
    {
        var wall = new GameObject(name, parent.Transform) { Layer = LayerList.invisWall };
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
