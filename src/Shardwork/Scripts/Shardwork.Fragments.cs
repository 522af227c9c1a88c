using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.Collections;
using Wingfire.Engine.Rendering;

namespace Shardwork;

// Turns the clipped cells into fragment meshes. Pure data: it runs on whichever thread computed the cells.
public partial class Shardwork
{
    /// <summary>
    /// One fragment per cell that holds part of the target's surface (its surface polygons in one submesh per
    /// target submesh, its cut polygons in a last one), then one per whole interior cell (interior material
    /// only). Polygons of fewer than three points have no area and are left out. Positions are those of the
    /// computation; the caller moves them back.
    /// </summary>
    internal List<Fragment> ConstructFragments(Mesh targetMesh, Material[] targetMaterials, Material interiorMaterial) =>
        ConstructFragments(GetOriginalVerticesAttributes(targetMesh), VertexSubmeshes(targetMesh), targetMaterials, interiorMaterial);

    /// <param name="originalData">The target's attribute values, gathered once per break.</param>
    /// <param name="vertexSubmesh">Per target vertex, the submesh of the first triangle that uses it.</param>
    private List<Fragment> ConstructFragments(SlotMap<VertexAttribute, List<FloatStruct>> originalData, int[] vertexSubmesh,
        Material[] targetMaterials, Material interiorMaterial)
    {
        var surfaceSubmeshes = targetMaterials.Length;
        var materials = new Material[surfaceSubmeshes + 1];
        targetMaterials.CopyTo(materials, 0);
        materials[surfaceSubmeshes] = interiorMaterial;
        Span<double> submeshWeights = stackalloc double[surfaceSubmeshes];

        var fragments = new List<Fragment>();
        foreach (var (cell, surfacePolygons) in cv.clipVoronoiCellsExterior)
        {
            var builder = new FragmentMeshBuilder(surfaceSubmeshes + 1);
            var interpolateData = CreateEmptyVerticesAttributes(originalData);
            foreach (var polygon in surfacePolygons)
            {
                if (polygon.Count < 3)
                    continue;
                var submesh = InterpolateOriginalVerticesAttributes(cv.clipPoints, polygon, cv.exteriorPointsMappings,
                    interpolateData, originalData, vertexSubmesh, submeshWeights);
                builder.AddPolygon(cv.clipPoints, polygon, submesh);
            }
            if (builder.VertexCount == 0)
                continue;
            // A cell that holds the whole target has no cut polygons.
            if (cv.clipVoronoiCellsInterior.TryGetValue(cell, out var cutPolygons))
            {
                foreach (var polygon in cutPolygons)
                {
                    if (polygon.Count < 3)
                        continue;
                    builder.AddPolygon(cv.clipPoints, polygon, surfaceSubmeshes);
                    AddDefaultVerticesAttributes(polygon, interpolateData, originalData);
                }
            }

            var mesh = new Mesh(string.Format("{0}", cell));
            var position = builder.ApplyVertices(mesh);
            SetVerticesAttributes(mesh, originalData, interpolateData);
            builder.ApplyTriangles(mesh);
            fragments.Add(new Fragment(mesh.Name, mesh, position, materials));
        }

        for (var i = 0; i < cv.interiorVoronoiCells.Count; i++)
        {
            var mesh = new Mesh(string.Format("{0}", i));
            var position = FragmentMeshBuilder.BuildWholeCell(mesh, cv.voronoiCells[cv.interiorVoronoiCells[i]],
                cv.voronoiFaces, cv.voronoiPoints, cv.voronoiFacesCenters);
            fragments.Add(new Fragment(mesh.Name, mesh, position, [interiorMaterial]));
        }
        return fragments;
    }
}
