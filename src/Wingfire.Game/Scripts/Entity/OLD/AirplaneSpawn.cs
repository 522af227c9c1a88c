using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Routines;

namespace Wingfire.Game;

/// <summary>Creates older aircraft at random spawn points while its side has fewer than its maximum; its tag is the side it counts.</summary>
public class AirplaneSpawn : Component
{
    public Airplane? airplanePrefab;

    /// <summary>Handed to every aircraft as its checkpoints (the same list).</summary>
    public List<GameObject> movePoint = new();

    /// <summary>Seconds between spawns.</summary>
    public float cooldownTime = 10;

    public List<Transform> spawnPoints = new();
    public int airplaneMaxCount;
    public bool cooldown;

    private List<Airplane> Side => GameObject.Tag == Tags.allies ? EntityList.alliesAirplane : EntityList.enemiesAirplane;

    protected override void OnStart()
    {
        if (GameObject.Tag == Tags.allies) EntityList.alliesAirplane = new List<Airplane>();
        else EntityList.enemiesAirplane = new List<Airplane>();
        if (spawnPoints.Count == 0) spawnPoints = [Transform];
    }

    protected override void OnFrame()
    {
        if (cooldown || !airplanePrefab.Exists()) return;
        if (airplaneMaxCount < OlderRules.Live(Side).Count + 1) return;
        var point = OlderRules.Pick(spawnPoints.Where(p => p.Exists()).ToList()) ?? Transform;
        var airplane = Instantiate(airplanePrefab!, point.Position, Quaternion.Identity);
        airplane.SetMovePoint(movePoint);
        StartRoutine(Cooldown());
    }

    private IEnumerator Cooldown()
    {
        cooldown = true;
        yield return Wait.Seconds(cooldownTime);
        cooldown = false;
    }
}
