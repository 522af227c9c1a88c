using System.Numerics;
using Shardwork.Internal.CDT;

namespace Shardwork.Tests.Internal.CDT;

/// <summary>
/// The fixtures moved by seeded random rotations, scales and translations within the bounding range, where
/// rounding to floats bends their flat faces and creases. WINGFIRE_CDT_SWEEP sets the number of poses per
/// fixture (a long sweep); the default keeps the run short.
/// </summary>
public class DelaunayTetrahedralizationRobustnessTests
{
    private const int DefaultPoses = 24;

    public static TheoryData<string> Fixtures =>
        new(MeshFixtures.All().Where(m => m.Triangles.Count / 3 <= 400).Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Fixture_UnderRandomPoses_IsAlwaysFilledExactly(string name)
    {
        TestMesh mesh = MeshFixtures.ByName(name);
        int poses = int.TryParse(Environment.GetEnvironmentVariable("WINGFIRE_CDT_SWEEP"), out int n) && n > 0 ? n : DefaultPoses;
        float radius = mesh.Vertices.Max(v => v.Length());
        var random = new Random(StableSeed(name));
        var dt = new DelaunayTetrahedralization();
        var failures = new List<string>();
        for (int i = 0; i < poses; i++)
        {
            (Quaternion rotation, float scale, Vector3 translation) = RandomPose(random, radius);
            TestMesh moved = mesh.Transformed(rotation, scale, translation);
            string pose = $"pose {i}: rotation {rotation}, scale {scale}, translation {translation}";
            if (!DelaunayTetrahedralization.VerifyConstrainedDelaunayTetrahedralizeInput(moved.Vertices, moved.CopyTriangles()))
            {
                failures.Add($"{pose}: rejected by the input check");
                continue;
            }
            List<int> triangles = moved.CopyTriangles();
            try
            {
                dt.ConstrainedDelaunayTetrahedralize(moved.Vertices, triangles);
            }
            catch (Exception e)
            {
                failures.Add($"{pose}: {e}");
                continue;
            }
            var faults = ConstrainedVerifier.Faults(dt, moved, triangles);
            if (faults.Count > 0)
                failures.Add($"{pose}: {faults.Count} faults, first {faults[0]}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // String hash codes change from process to process; the poses must not.
    private static int StableSeed(string name) => name.Aggregate(17, (h, c) => h * 31 + c);

    // A uniform rotation, a scale between 0.1 and 10, and a translation that keeps the mesh well inside.
    private static (Quaternion, float, Vector3) RandomPose(Random random, float radius)
    {
        var q = Quaternion.Normalize(new Quaternion(Gauss(random), Gauss(random), Gauss(random), Gauss(random)));
        float scale = MathF.Pow(10, (float)(random.NextDouble() * 2 - 1));
        float room = MathF.Max(0, 400 - radius * scale);
        var direction = Vector3.Normalize(new Vector3(Gauss(random), Gauss(random), Gauss(random)));
        return (q, scale, direction * room * (float)random.NextDouble());
    }

    private static float Gauss(Random random) =>
        (float)(Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble()));
}
