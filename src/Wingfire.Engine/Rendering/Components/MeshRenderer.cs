using Wingfire.Engine.Core;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh at the object's world transform while it is enabled and the
/// object is active: submesh i with material i, submeshes beyond the list with the last material.
/// Materials are shared between renderers (and between an object and its copies) until <see cref="Material"/>
/// is read, which gives this renderer a copy of its own to recolour.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = [];

    // Which material this renderer made for itself; a copy of the object gets none and makes its own.
    [NotCopied] private Material? _ownMaterial;
    [NotCopied] private MeshFilter? _filter;

    /// <summary>The materials, one per submesh. Setting copies the list; it may not hold none.</summary>
    public IReadOnlyList<Material> SharedMaterials
    {
        get => _materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = value.ToArray();
            if (Array.IndexOf(copy, null) is var i and >= 0)
                throw new ArgumentException($"Material {i} of the list is none.", nameof(value));
            _materials = copy;
        }
    }

    /// <summary>The first material, shared; none when the list is empty. Setting replaces the first material.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_materials.Length == 0)
            {
                _materials = [value];
            }
            else
            {
                var copy = (Material[])_materials.Clone();
                copy[0] = value;
                _materials = copy;
            }
        }
    }

    /// <summary>
    /// The first material as this renderer's own: the first read replaces a shared material with a copy, so
    /// changing its colour changes this renderer only. Setting is the same as setting <see cref="SharedMaterial"/>.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (_materials.Length == 0)
                return null;
            if (!ReferenceEquals(_materials[0], _ownMaterial))
            {
                _ownMaterial = _materials[0].Clone();
                SharedMaterial = _ownMaterial;
            }
            return _ownMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The mesh this renderer draws: its object's mesh filter's, or none.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed)
                _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    internal Material[] MaterialArray => _materials;

    protected override void OnEnabled() => RenderRosters.Of(this)?.Renderers.Enlist(this);

    protected override void OnDisabled() => RenderRosters.Of(this)?.Renderers.MarkStale();
}
