namespace Shardwork.Internal.CDT;

// The crossing predicates on point indices, for the cavity refill and face recovery.
public partial class DelaunayTetrahedralization
{
    // Segment a–b meets the closed triangle c, d, e.
    private Sign LineCrossTriangle(int a, int b, int c, int d, int e) =>
        PointComputation.LineCrossTriangle(points[a], points[b], points[c], points[d], points[e]);

    // Segment a–b meets the open triangle c, d, e.
    private Sign LineCrossInnerTriangle(int a, int b, int c, int d, int e) =>
        PointComputation.LineCrossInnerTriangle(points[a], points[b], points[c], points[d], points[e]);

    // Segment a–b crosses the open segment c–d.
    private Sign SegmentCrossInnerSegment(int a, int b, int c, int d) =>
        PointComputation.SegmentCrossInnerSegment(points[a], points[b], points[c], points[d]);

    // The open segment a–b meets the open triangle c, d, e.
    private Sign InnerSegmentCrossInnerTriangle(int a, int b, int c, int d, int e) =>
        PointComputation.InnerSegmentCrossInnerTriangle(points[a], points[b], points[c], points[d], points[e]);

    // Point a lies inside the open triangle b, c, d.
    private Sign PointInInnerTriangle(int a, int b, int c, int d) =>
        PointComputation.PointInInnerTriangle(points[a], points[b], points[c], points[d]);

    // Point a lies inside the open segment b–c.
    private Sign PointInInnerSegment(int a, int b, int c) =>
        PointComputation.PointInInnerSegment(points[a], points[b], points[c]);
}
