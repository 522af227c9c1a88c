using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;

namespace Shardwork;

public partial class Shardwork
{
    /// <summary>
    /// What one break reads from the scene, gathered on the main thread: the break points and the target's
    /// vertices in world space moved by <see cref="Offset"/>, and the triangles.
    /// </summary>
    private sealed class DemolishInput
    {
        public required List<Vector3> Sites;
        public required List<Vector3> ClipPoints;
        public required List<int> Triangles;

        /// <summary>Added back to every fragment: the centre of the target's world bounds.</summary>
        public required Vector3 Offset;

        /// <summary>The target's attribute values, read here so the pool thread touches no engine object of the scene.</summary>
        public required SlotMap<VertexAttribute, List<FloatStruct>> OriginalData;

        /// <summary>Per target vertex, the submesh of the first triangle that uses it.</summary>
        public required int[] VertexSubmesh;

        public required Material[] SurfaceMaterials;
        public required Material InteriorMaterial;
    }

    private static DemolishInput GatherInput(GameObject targetGameObject, IReadOnlyList<Transform> demolishPoints,
        Material interiorMaterial)
    {
        var mesh = targetGameObject.GetComponent<MeshFilter>()!.Mesh
            ?? throw new InvalidOperationException($"The target \"{targetGameObject.Name}\" has no mesh.");
        var transform = targetGameObject.Transform;
        var matrix = transform.LocalToWorldMatrix;

        var clipPoints = new List<Vector3>(mesh.VertexCount);
        foreach (var v in mesh.Vertices)
            clipPoints.Add(Vector3.Transform(v, matrix));
        // The bounding tetrahedron of the kernel is safe only near the origin, so the break runs on the
        // target moved there, and the fragments are moved back.
        var offset = Bounds.Enclosing(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clipPoints)).Center;
        for (var i = 0; i < clipPoints.Count; i++)
            clipPoints[i] -= offset;

        var sites = new List<Vector3>(demolishPoints.Count);
        foreach (var point in demolishPoints)
            sites.Add(point.Position - offset);

        var triangles = new List<int>(mesh.GetTriangles());
        // A mirroring transform turns every triangle inside out; swapping two corners restores the outward
        // normals, which choose the face whose attributes a seam vertex takes.
        var scale = transform.LossyScale;
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            for (var t = 0; t < triangles.Count; t += 3)
                (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        }

        var renderer = targetGameObject.GetComponent<MeshRenderer>()!;
        return new DemolishInput
        {
            Sites = sites,
            ClipPoints = clipPoints,
            Triangles = triangles,
            Offset = offset,
            OriginalData = GetOriginalVerticesAttributes(mesh),
            VertexSubmesh = VertexSubmeshes(mesh),
            SurfaceMaterials = SurfaceMaterials(renderer, mesh.SubMeshCount),
            InteriorMaterial = interiorMaterial,
        };
    }

    private static int[] VertexSubmeshes(Mesh mesh)
    {
        var submeshOf = new int[mesh.VertexCount];
        Array.Fill(submeshOf, -1);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            foreach (var v in mesh.GetTriangleSpan(s))
            {
                if (submeshOf[v] < 0)
                    submeshOf[v] = s;
            }
        }
        return submeshOf;
    }

    // One material per target submesh; submeshes beyond the renderer's list take its last material, as drawn.
    private static Material[] SurfaceMaterials(MeshRenderer renderer, int submeshCount)
    {
        var shared = renderer.SharedMaterials;
        if (shared.Count == 0)
            throw new InvalidOperationException($"The renderer of \"{renderer.GameObject.Name}\" has no material.");
        var materials = new Material[Math.Max(1, submeshCount)];
        for (var s = 0; s < materials.Length; s++)
            materials[s] = shared[Math.Min(s, shared.Count - 1)];
        return materials;
    }
}
