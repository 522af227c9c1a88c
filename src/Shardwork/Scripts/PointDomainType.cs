namespace Shardwork;

/// <summary>Where <see cref="PointGenerator"/> places its markers.</summary>
public enum PointDomainType
{
    SPHERE = 0,
    CUBE = 1,
    CYLINDER = 2,
    MESH = 100,
}
