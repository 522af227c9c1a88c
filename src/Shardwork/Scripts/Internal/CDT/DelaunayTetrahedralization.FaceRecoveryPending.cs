using Shardwork.Internal.Collections;

namespace Shardwork.Internal.CDT;

// Temporary: face recovery is being written on another branch; removed when it is merged.
public partial class DelaunayTetrahedralization
{
    public int partialRecoveryCount;

    private void CalculateFaceInformation() => throw new NotImplementedException();

    private void FaceRecovery() => throw new NotImplementedException();

    private bool TriangleInFace(int t0, int t1, int t2, int f) => throw new NotImplementedException();

    private Sign OrientCache(int p0, int p1, int p2, int p3, SlotMap<int, Sign> orientCache) => throw new NotImplementedException();
}
