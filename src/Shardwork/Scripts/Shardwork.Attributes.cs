using System.Numerics;
using Shardwork.Internal;
using Shardwork.Internal.Collections;
using Wingfire.Engine.Rendering;

namespace Shardwork;

// The attribute tables: per vertex attribute (texture channels 0 to 7, then the colour), one value per vertex.
public partial class Shardwork
{
    /// <summary>The vertex attributes of texture channels 0 to 7; a channel's number is its position here.</summary>
    public static readonly VertexAttribute[] VERTEX_TEXTURE_ATTRIBUTES;

    static Shardwork()
    {
        VERTEX_TEXTURE_ATTRIBUTES = new VertexAttribute[Mesh.TexCoordChannels];
        for (var c = 0; c < VERTEX_TEXTURE_ATTRIBUTES.Length; c++)
            VERTEX_TEXTURE_ATTRIBUTES[c] = Mesh.TexCoordAttribute(c);
    }

    /// <summary>
    /// The target's values by its vertex index: every texture channel of two, three or four components at its
    /// own dimension, then the colours when the mesh has them. Channels of another dimension are left out, so
    /// the fragments do not get them.
    /// </summary>
    internal static SlotMap<VertexAttribute, List<FloatStruct>> GetOriginalVerticesAttributes(Mesh targetMesh)
    {
        var data = new SlotMap<VertexAttribute, List<FloatStruct>>();
        for (var channel = 0; channel < VERTEX_TEXTURE_ATTRIBUTES.Length; channel++)
        {
            var attribute = VERTEX_TEXTURE_ATTRIBUTES[channel];
            var dimension = targetMesh.GetVertexAttributeDimension(attribute);
            if (dimension is < 2 or > 4)
                continue;
            var components = targetMesh.GetTexCoordComponents(channel);
            var values = new List<FloatStruct>(targetMesh.VertexCount);
            for (var v = 0; v < targetMesh.VertexCount; v++)
            {
                var c = components.Slice(v * dimension, dimension);
                values.Add(dimension switch
                {
                    2 => new FloatStruct(new Vector2(c[0], c[1])),
                    3 => new FloatStruct(new Vector3(c[0], c[1], c[2])),
                    _ => new FloatStruct(new Vector4(c[0], c[1], c[2], c[3])),
                });
            }
            data.Add(attribute, values);
        }
        if (targetMesh.HasVertexAttribute(VertexAttribute.Color))
        {
            var colors = new List<FloatStruct>(targetMesh.VertexCount);
            foreach (var color in targetMesh.Colors)
                colors.Add(new FloatStruct(color));
            data.Add(VertexAttribute.Color, colors);
        }
        return data;
    }

    /// <summary>An empty list under every key of <paramref name="originalData"/>, in the same order.</summary>
    internal static SlotMap<VertexAttribute, List<FloatStruct>> CreateEmptyVerticesAttributes(
        SlotMap<VertexAttribute, List<FloatStruct>> originalData)
    {
        var data = new SlotMap<VertexAttribute, List<FloatStruct>>();
        foreach (var (attribute, _) in originalData)
            data.Add(attribute, new List<FloatStruct>());
        return data;
    }

    /// <summary>
    /// Appends the values of one surface polygon's vertices (its points, then its centre, the mean of them) to
    /// every list of <paramref name="interpolateData"/>. Where several target vertices were merged into one
    /// point (a seam), the one whose triangle faces most like the polygon supplies the value. Returns the
    /// target submesh the polygon lies on: the one that supplied most of the weight.
    /// </summary>
    internal static int InterpolateOriginalVerticesAttributes(IReadOnlyList<IPointLocation> clipPoints, IReadOnlyList<int> bound,
        SlotMap<int, List<(List<(int, Point3D)>, double)>> exteriorPointsMappings,
        SlotMap<VertexAttribute, List<FloatStruct>> interpolateData, SlotMap<VertexAttribute, List<FloatStruct>> originalData,
        int[] vertexSubmesh, Span<double> submeshWeights)
    {
        var p0 = clipPoints[bound[0]].ToPoint3D();
        var p1 = clipPoints[bound[1]].ToPoint3D();
        var p2 = clipPoints[bound[2]].ToPoint3D();
        var normal = Point3D.Cross(p1 - p0, p2 - p1);
        normal.Normalize();
        normal = normal * -1.0;

        var keyCount = originalData.Count;
        Span<FloatStruct> start = stackalloc FloatStruct[keyCount];
        Span<FloatStruct> centreSum = stackalloc FloatStruct[keyCount];
        Span<FloatStruct> value = stackalloc FloatStruct[keyCount];
        var k = 0;
        foreach (var (_, values) in originalData)
            start[k++] = values[0].DefaultValue();
        start.CopyTo(centreSum);
        submeshWeights.Clear();

        foreach (var p in bound)
        {
            start.CopyTo(value);
            foreach (var (group, weight) in exteriorPointsMappings[p])
            {
                var chosen = group[0].Item1;
                var best = Point3D.Dot(group[0].Item2, normal);
                for (var m = 1; m < group.Count; m++)
                {
                    var dot = Point3D.Dot(group[m].Item2, normal);
                    if (dot > best)
                    {
                        best = dot;
                        chosen = group[m].Item1;
                    }
                }
                var w = (float)weight;
                k = 0;
                foreach (var (_, values) in originalData)
                {
                    value[k] = value[k] + values[chosen] * w;
                    k++;
                }
                if (vertexSubmesh[chosen] >= 0)
                    submeshWeights[vertexSubmesh[chosen]] += weight;
            }
            k = 0;
            foreach (var (_, values) in interpolateData)
            {
                values.Add(value[k]);
                centreSum[k] = centreSum[k] + value[k];
                k++;
            }
        }

        k = 0;
        foreach (var (_, values) in interpolateData)
        {
            values.Add(centreSum[k] / bound.Count);
            k++;
        }

        var submesh = 0;
        for (var s = 1; s < submeshWeights.Length; s++)
        {
            if (submeshWeights[s] > submeshWeights[submesh])
                submesh = s;
        }
        return submesh;
    }

    /// <summary>
    /// Appends the values of one cut polygon's n + 1 vertices: zeros, except white for colours, since the
    /// renderer multiplies the vertex colour by the material's and black would paint every cut black.
    /// </summary>
    internal static void AddDefaultVerticesAttributes(IReadOnlyList<int> bound, SlotMap<VertexAttribute, List<FloatStruct>> interpolateData,
        SlotMap<VertexAttribute, List<FloatStruct>> originalData)
    {
        foreach (var (attribute, values) in interpolateData)
        {
            var fill = attribute == VertexAttribute.Color ? new FloatStruct(Color.White) : originalData[attribute][0].DefaultValue();
            for (var i = 0; i <= bound.Count; i++)
                values.Add(fill);
        }
    }

    /// <summary>Writes every channel at the dimension of its first source value, then the colours.</summary>
    private static void SetVerticesAttributes(Mesh mesh, SlotMap<VertexAttribute, List<FloatStruct>> originalData,
        SlotMap<VertexAttribute, List<FloatStruct>> interpolateData)
    {
        foreach (var (attribute, values) in interpolateData)
        {
            if (attribute == VertexAttribute.Color)
            {
                mesh.SetColors(values.Select(v => v.ToColor()).ToArray());
                continue;
            }
            var channel = attribute - VertexAttribute.TexCoord0;
            switch (originalData[attribute][0].dimension)
            {
                case 2: mesh.SetUVs(channel, values.Select(v => v.ToVector2()).ToArray()); break;
                case 3: mesh.SetUVs(channel, values.Select(v => v.ToVector3()).ToArray()); break;
                case 4: mesh.SetUVs(channel, values.Select(v => v.ToVector4()).ToArray()); break;
            }
        }
    }
}
