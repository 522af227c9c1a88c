namespace Shardwork.Internal.CDT;

/// <summary>How long each phase of a constrained tetrahedralization took.</summary>
/// <param name="Insertion">Merging the mesh vertices and inserting them.</param>
/// <param name="SegmentRecovery">Classifying the input edges and recovering the segments.</param>
/// <param name="FaceRecovery">Grouping the input triangles into faces and recovering them.</param>
/// <param name="Filter">Flagging the facets on input faces and removing the outside tetrahedra.</param>
public readonly record struct ConstrainedRunTimes(TimeSpan Insertion, TimeSpan SegmentRecovery, TimeSpan FaceRecovery, TimeSpan Filter)
{
    /// <summary>The whole run.</summary>
    public TimeSpan Total => Insertion + SegmentRecovery + FaceRecovery + Filter;
}
