using Brakka.Platform.Scenes;

namespace Brakka.Platform.Rendering;

/// <summary>
/// One renderer built from several mesh parts with material slots, like a character's mesh: every
/// part belongs to one slot and draws with that slot's material, so swapping a slot's material
/// (a burnt skin, other eyes) changes all its parts at once. Slot 0 is the main material.
/// </summary>
public sealed class PartsRenderer : Behaviour
{
    private readonly List<MeshRenderer>[] _parts;
    private readonly Material[] _materials;

    public PartsRenderer(params Material[] slotMaterials)
    {
        if (slotMaterials.Length == 0)
            throw new ArgumentException("A parts renderer needs at least one material slot.", nameof(slotMaterials));
        _materials = [.. slotMaterials];
        _parts = new List<MeshRenderer>[_materials.Length];
        for (var i = 0; i < _parts.Length; i++)
            _parts[i] = [];
    }

    public int SlotCount => _materials.Length;

    /// <summary>The main slot's material.</summary>
    public Material SharedMaterial
    {
        get => _materials[0];
        set => SetMaterial(0, value);
    }

    /// <summary>A copy of the slot materials; assigning a list of the same length sets every slot.</summary>
    public Material[] SharedMaterials
    {
        get => [.. _materials];
        set
        {
            if (value.Length != _materials.Length)
                throw new ArgumentException($"The renderer has {_materials.Length} material slots, not {value.Length}.", nameof(value));
            for (var i = 0; i < value.Length; i++)
                SetMaterial(i, value[i]);
        }
    }

    public Material GetMaterial(int slot) => _materials[slot];

    public void SetMaterial(int slot, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        _materials[slot] = material;
        var parts = _parts[slot];
        for (var i = 0; i < parts.Count; i++)
            parts[i].SharedMaterial = material;
    }

    /// <summary>Puts a mesh part into a slot; it takes the slot's material now and with every swap.</summary>
    public MeshRenderer AddPart(int slot, MeshRenderer part)
    {
        _parts[slot].Add(part);
        part.SharedMaterial = _materials[slot];
        return part;
    }

    public IReadOnlyList<MeshRenderer> PartsIn(int slot) => _parts[slot];
}
