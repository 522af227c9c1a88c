namespace Shardwork.Internal;

/// <summary>A point that the predicates accept: an explicit <see cref="Point3D"/> or an implicit <see cref="Point3DImplicit"/>.</summary>
public interface IPointLocation
{
    /// <summary>Number of axes: 3 for both point kinds.</summary>
    int GetAxisCount();

    /// <summary>Coordinate <paramref name="n"/> (0 = x, 1 = y, 2 = z) of an explicit point.</summary>
    double GetAxis(int n);

    /// <summary>The point's coordinates as an explicit point.</summary>
    Point3D ToPoint3D();
}
