using System.Numerics;
using System.Runtime.InteropServices;

namespace Wingfire.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>Sets texture channel <paramref name="channel"/> as two-component values; an empty span removes it.</summary>
    public void SetUVs(int channel, ReadOnlySpan<Vector2> uvs) =>
        SetTexCoords(channel, MemoryMarshal.Cast<Vector2, float>(uvs), 2, uvs.Length);

    /// <summary>Sets texture channel <paramref name="channel"/> as three-component values; an empty span removes it.</summary>
    public void SetUVs(int channel, ReadOnlySpan<Vector3> uvs) =>
        SetTexCoords(channel, MemoryMarshal.Cast<Vector3, float>(uvs), 3, uvs.Length);

    /// <summary>Sets texture channel <paramref name="channel"/> as four-component values; an empty span removes it.</summary>
    public void SetUVs(int channel, ReadOnlySpan<Vector4> uvs) =>
        SetTexCoords(channel, MemoryMarshal.Cast<Vector4, float>(uvs), 4, uvs.Length);

    /// <summary>
    /// Reads texture channel <paramref name="channel"/> into <paramref name="uvs"/> (cleared first) as two-component
    /// values: extra stored components are dropped. A missing channel leaves the list empty.
    /// </summary>
    public void GetUVs(int channel, List<Vector2> uvs) => ReadTexCoords(channel, uvs, static c => new Vector2(c[0], c[1]));

    /// <summary>As <see cref="GetUVs(int, List{Vector2})"/>, three components; missing ones read as 0.</summary>
    public void GetUVs(int channel, List<Vector3> uvs) => ReadTexCoords(channel, uvs, static c => new Vector3(c[0], c[1], c[2]));

    /// <summary>As <see cref="GetUVs(int, List{Vector2})"/>, four components; missing ones read as 0.</summary>
    public void GetUVs(int channel, List<Vector4> uvs) => ReadTexCoords(channel, uvs, static c => new Vector4(c[0], c[1], c[2], c[3]));

    /// <summary>The raw components of a channel, <see cref="GetVertexAttributeDimension"/> per vertex; empty when missing.</summary>
    public ReadOnlySpan<float> GetTexCoordComponents(int channel)
    {
        CheckChannel(channel);
        return _texCoords[channel]?.Components;
    }

    private void SetTexCoords(int channel, ReadOnlySpan<float> components, int dimension, int count)
    {
        CheckChannel(channel);
        if (count == 0)
        {
            _texCoords[channel] = null;
        }
        else
        {
            if (count != _vertices.Length)
                throw new ArgumentException($"Expected one value per vertex ({_vertices.Length}), got {count}.", "uvs");
            _texCoords[channel] = new TexCoordChannel(dimension, components.ToArray());
        }
        Touch();
    }

    private delegate T FromComponents<out T>(ReadOnlySpan<float> components);

    private void ReadTexCoords<T>(int channel, List<T> into, FromComponents<T> convert)
    {
        CheckChannel(channel);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (_texCoords[channel] is not { } stored)
            return;
        into.Capacity = Math.Max(into.Capacity, _vertices.Length);
        Span<float> padded = stackalloc float[4];
        for (var v = 0; v < _vertices.Length; v++)
        {
            padded.Clear();
            stored.Components.AsSpan(v * stored.Dimension, stored.Dimension).CopyTo(padded);
            into.Add(convert(padded));
        }
    }

    private sealed record TexCoordChannel(int Dimension, float[] Components);
}
