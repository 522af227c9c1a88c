/*
 * Add hangs the whole battle on one root object at the field's middle and returns its spawners in
 * a Front. The ground is sampled first, because both the root's height and the depth of the solid
 * body under the field come from the samples. The root is never turned, so a local offset is a
 * plain world offset from the middle, and a local y of 0 is the walked surface. One loop then sets
 * up the allies toward -x and the enemies toward +x, and the links that need both sides are made
 * after it.
 */
using System.Numerics;
using Wingfire.Content.Models;
using Wingfire.Content.Units;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;
using Wingfire.Game;

namespace Wingfire.Content;

/// <summary>
/// A battle of the older unit family on a level's map: a levelled field with both sides' rally points, soldier and
/// tank spawners and one battleground, biplanes of both sides circling above it, and anti-air lorries behind
/// each line. Nothing on it counts toward the level's mission; it is a second front the player flies over, where
/// the foe's biplanes and lorries fire at the player's aircraft.
/// </summary>
public static class OldGuardBattle
{
    /// <summary>
    /// Extent along x, the axis on which the two sides face each other. The flak parks stand 86 out
    /// from the middle, so half of this must stay above 86 to keep them on the field.
    /// </summary>
    public const float Width = 180;
    /// <summary>
    /// Extent along z. The flak stands at z -58 are the farthest out, within the half depth of 70.
    /// </summary>
    public const float Depth = 140;

    // How far the lines stand from the field's middle, along x.
    private const float Line = 45;

    private static readonly Material Earth = new("Old battlefield earth", Color.FromHex("#8b7a55"));
    private static readonly Material Bank = new("Old battlefield bank", Color.FromHex("#6f6a45"));

    /// <summary>
    /// In each array index 0 is the allied side and index 1 the enemy side, the order in which
    /// Add's loop fills them.
    /// </summary>
    public sealed record Front(Battleground Battleground, SoldierSpawner[] Soldiers, TankSpawner[] Tanks, AirplaneSpawn[] Air, TurretSpawner[] Flak);

    /// <summary>Builds the battle with its middle at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public static Front Add(string name, float x, float z, Func<float, float, float> height)
    {
        // The root's y becomes the walked height, so everything placed at local y 0 below stands
        // on the field.
        var top = FieldHeight(x, z, height);
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(x, top, z);
        // The depth is the drop from the walked surface to the lowest sampled ground: samples from
        // 2 to 7 give a top of 7.4 and a depth of 5.4.
        Field(root.Transform, top - Lowest(x, z, height));

        // Made before the loop because both tank spawners refer to it; its own soldier spawners
        // are filled in after the loop.
        var battleground = new GameObject("Battleground", root.Transform).AddComponent<Battleground>();
        var soldiers = new SoldierSpawner[2];
        var tanks = new TankSpawner[2];
        var air = new AirplaneSpawn[2];
        var flak = new TurretSpawner[2];
        var points = new SoldierPoint[2][];
        // One list serves both sides, so their biplanes fly the same six points and meet above the
        // field.
        var checkpoints = Checkpoints(root.Transform, x, z, height);
        foreach (var allied in (ReadOnlySpan<bool>)[true, false])
        {
            var i = allied ? 0 : 1;
            // Mirrors the layout along x: the rifle depots land at -80 for the allies and +80 for
            // the enemies.
            var side = allied ? -1f : 1f;
            var tag = allied ? Tags.allies : Tags.enemies;
            // The rally spots lie on the +x, +z side of each point, so the points sit a little toward -x, -z.
            points[i] =
            [
                Point(root.Transform, $"{tag} Rally North", new Vector3(side * Line - 6, 0, 22), tag),
                Point(root.Transform, $"{tag} Rally South", new Vector3(side * Line - 6, 0, -34), tag),
            ];
            soldiers[i] = Spawner<SoldierSpawner>(root.Transform, $"{tag} Rifle Depot", new Vector3(side * 80, 0, -10), tag);
            soldiers[i].soldierPrefab = OlderUnits.Soldier(allied);
            soldiers[i].soldierPoints = [.. points[i]];
            soldiers[i].soldierMaxCountInPoint = 5;
            soldiers[i].spawnCooldown = 3;

            tanks[i] = Spawner<TankSpawner>(root.Transform, $"{tag} Tank Park", new Vector3(side * 82, 0, 40), tag);
            tanks[i].tankPrefab = OlderUnits.Tank(allied);
            // Two gates on the side's own edge, one near each end of the field, at z 45 and -45.
            tanks[i].tankSpawnPoints = [Mark(root.Transform, "Tank Gate", new Vector3(side * 82, 0, 45)), Mark(root.Transform, "Tank Gate", new Vector3(side * 82, 0, -45))];
            tanks[i].tankMaxCount = 2;
            tanks[i].spawnCooldown = 12;
            tanks[i].battlegrounds = [battleground];
            tanks[i].tankChangeBattlegrounds = true;
            tanks[i].timeToChangeBattleground = 45;
            var positions = new List<Transform>();
            foreach (var pz in (ReadOnlySpan<float>)[40f, 0f, -40f])
                positions.Add(Mark(root.Transform, "Tank Stand", new Vector3(side * (Line + 12), 0, pz)));
            // The stands lie 57 from the middle, 12 behind the side's line, and go to that side's
            // own list on the shared battleground.
            if (allied) battleground.alliesTankPositions = positions;
            else battleground.enemiesTankPositions = positions;

            // Well outside the field's edge at 90 and 140 above its surface, so biplanes come in
            // from their own side.
            air[i] = Spawner<AirplaneSpawn>(root.Transform, $"{tag} Airstrip", new Vector3(side * 300, 140, 0), tag);
            air[i].airplanePrefab = OlderUnits.Biplane(allied);
            air[i].movePoint = checkpoints;
            air[i].airplaneMaxCount = 2;
            air[i].cooldownTime = 20;

            flak[i] = Spawner<TurretSpawner>(root.Transform, $"{tag} Flak Park", new Vector3(side * 86, 0, -55), tag);
            flak[i].turretPrefab = OlderUnits.FlakLorry(allied);
            flak[i].turretPos = Mark(root.Transform, "Flak Stand", new Vector3(side * 66, 0, -58));
            flak[i].spawnCooldown = 10;
        }
        // Pairs north with north and south with south, in both directions. It has to wait until
        // the loop has made both sides' points.
        for (int k = 0; k < 2; k++)
        {
            points[0][k].enemySoldierPoint = points[1][k];
            points[1][k].enemySoldierPoint = points[0][k];
        }
        battleground.allies = soldiers[0];
        battleground.enemies = soldiers[1];
        return new Front(battleground, soldiers, tanks, air, flak);
    }

    /// <summary>The field's walked height: a little over the highest ground beneath it.</summary>
    private static float FieldHeight(float x, float z, Func<float, float, float> height) => Sample(x, z, height).Max() + 0.4f;

    /// <summary>
    /// Used only for the depth of the body, which must reach below the deepest dip under the field.
    /// </summary>
    private static float Lowest(float x, float z, Func<float, float, float> height) => Sample(x, z, height).Min();

    /// <summary>
    /// Walks a 10-unit grid with both edges included: 19 steps along x by 15 along z, 285 heights.
    /// It is lazy, so FieldHeight and Lowest each call the height function for the whole grid
    /// again. Ground between grid points is not seen; the 0.4 added in FieldHeight is the margin
    /// for it.
    /// </summary>
    private static IEnumerable<float> Sample(float x, float z, Func<float, float, float> height)
    {
        for (float dx = -Width / 2; dx <= Width / 2; dx += 10)
            for (float dz = -Depth / 2; dz <= Depth / 2; dz += 10)
                yield return height(x + dx, z + dz);
    }

    /// <summary>
    /// Builds the walkable plane, the collider and the visible slabs separately, all hung below
    /// local y 0. The depth is at least 0.4, since the walked height lies that much above the
    /// highest sample.
    /// </summary>
    private static void Field(Transform root, float depth)
    {
        var walked = new GameObject("Old Battlefield Walkable Area", root);
        walked.AddComponent<NavigationGround>().Mesh = MeshBuilder.Plane(Width, Depth, 6, 6);
        var body = new GameObject("Old Battlefield Body", root);
        // The centre is half the box's height below -0.05, so the top stays just under the
        // walkable plane whatever the depth. With a depth of 5.4 the box is 6.4 high, centred at
        // -3.25, and ends at -6.45, which is 1.05 below the lowest sample.
        body.Transform.LocalPosition = new Vector3(0, -0.05f - (depth + 1) / 2, 0);
        body.AddComponent<BoxCollider>().Size = new Vector3(Width, depth + 1, Depth);
        // Centred half its thickness down, so its upper face is level with the walkable plane.
        Parts.Add(root, "Old Battlefield Earth", Parts.Box, Earth, new Vector3(0, -0.1f, 0), new Vector3(Width, 0.2f, Depth));
        // Starts at -0.25, a little under the earth slab's lower face at -0.2, and reaches half a
        // unit past it on each side, so the two never share a face.
        Parts.Add(root, "Old Battlefield Bank", Parts.Box, Bank, new Vector3(0, -0.25f - (depth + 1) / 2, 0), new Vector3(Width + 1, depth + 1, Depth + 1));
        // Barbed-wire posts along no man's land: tell the two lines apart from the air.
        for (float pz = -60; pz <= 60; pz += 12)
            Parts.Add(root, "Wire Post", Parts.Box, Palette.Bark, new Vector3(0, 0.6f, pz), new Vector3(0.15f, 1.2f, 0.15f));
    }

    /// <summary>
    /// Each point takes the height of the ground beneath it plus 120, so the route follows the
    /// terrain and not the level field.
    /// </summary>
    private static List<GameObject> Checkpoints(Transform root, float x, float z, Func<float, float, float> height)
    {
        var list = new List<GameObject>();
        // Offsets from the field's middle, in the order the list keeps: a ring outside the field,
        // then a last point over it.
        var offsets = new (float X, float Z)[] { (-150, 110), (150, 110), (190, -40), (0, -160), (-190, -40), (0, 40) };
        foreach (var (dx, dz) in offsets)
        {
            var point = new GameObject("Biplane Checkpoint", root);
            // Set as a world position because the height function gives world heights; as a local
            // one, the root's own height would be added again.
            point.Transform.Position = new Vector3(x + dx, height(x + dx, z + dz) + 120, z + dz);
            list.Add(point);
        }
        return list;
    }

    /// <summary>
    /// The tag marks the point's side and also picks the flag's colour, so it must be one of the
    /// two side tags: anything but the allied one gets the enemy colour.
    /// </summary>
    private static SoldierPoint Point(Transform root, string name, Vector3 local, string tag)
    {
        var point = new GameObject(name, root) { Tag = tag };
        point.Transform.LocalPosition = local;
        Parts.Add(point.Transform, "Rally Flag Pole", Parts.Cylinder, Palette.Bark, new Vector3(0, 1.5f, 0), new Vector3(0.12f, 3, 0.12f));
        Parts.Add(point.Transform, "Rally Flag", Parts.Box, tag == Tags.allies ? OlderColours.Allies.Band : OlderColours.Enemies.Band,
            new Vector3(0.45f, 2.7f, 0), new Vector3(0.8f, 0.5f, 0.04f));
        return point.AddComponent<SoldierPoint>();
    }

    /// <summary>
    /// Returns the component with only its object's name, tag and place set; Add must fill in the
    /// prefab, limits and cooldown.
    /// </summary>
    private static T Spawner<T>(Transform root, string name, Vector3 local, string tag) where T : Component, new()
    {
        var spawner = new GameObject(name, root) { Tag = tag };
        spawner.Transform.LocalPosition = local;
        return spawner.AddComponent<T>();
    }

    /// <summary>
    /// An empty, untagged object that only gives a spawner or the battleground a place to refer to.
    /// </summary>
    private static Transform Mark(Transform root, string name, Vector3 local)
    {
        var mark = new GameObject(name, root);
        mark.Transform.LocalPosition = local;
        return mark.Transform;
    }
}
