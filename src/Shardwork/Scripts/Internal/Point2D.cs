namespace Shardwork.Internal;

/// <summary>A point in a plane.</summary>
public class Point2D
{
    public double x;
    public double y;

    public Point2D(double x, double y)
    {
        this.x = x;
        this.y = y;
    }
}
