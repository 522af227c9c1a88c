using Wingfire.Engine.Core;

namespace Wingfire.Game;

/// <summary>A battle area of the older family: each side's soldier spawner and tank positions.</summary>
public partial class Battleground : Component
{
    /// <summary>The "Enemies" side's soldier spawner.</summary>
    public SoldierSpawner? enemies;

    /// <summary>The "Allies" side's soldier spawner.</summary>
    public SoldierSpawner? allies;

    public List<Transform> enemiesTankPositions = new();
    public List<Transform> alliesTankPositions = new();

    protected override void OnStart() => EntityList.battlegrounds.Add(this);

    /// <summary>The soldier spawner of the side opposed to <paramref name="yourTag"/>.</summary>
    public SoldierSpawner? GetEnemySpawner(string yourTag) => yourTag == Tags.allies ? enemies : allies;

    /// <summary>The soldier spawner of the side opposed to <paramref name="tag"/>.</summary>
    public SoldierSpawner? GetSoldierSpawner(string tag) => tag == Tags.allies ? enemies : allies;

    /// <summary>Where tanks of <paramref name="tag"/>'s own side stop.</summary>
    public List<Transform> GetTankPositions(string tag) => tag == Tags.allies ? alliesTankPositions : enemiesTankPositions;
}
