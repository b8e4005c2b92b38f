namespace Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's place. Each sub-mesh of the mesh takes the material of the slot
/// with its index (the last slot serves any sub-mesh beyond the slots).
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] mMaterials = [DefaultMaterial()];
    private bool[] mOwned = [true];

    public Mesh? Mesh { get; set; }

    /// <summary>Whether the object throws a shadow onto the receivers.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows of the casters darken this object.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Among transparent objects under one <see cref="SortingGroup"/>, lower orders draw first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The first slot's material, made this renderer's own on first use so changes touch only it.</summary>
    public Material Material
    {
        get => OwnMaterial(0);
        set => SetSlot(0, value, true);
    }

    /// <summary>The first slot's material as shared with other renderers.</summary>
    public Material SharedMaterial
    {
        get => mMaterials[0];
        set => SetSlot(0, value, false);
    }

    public int MaterialCount => mMaterials.Length;

    /// <summary>The material of a slot, made this renderer's own on first use.</summary>
    public Material GetMaterial(int slot) => OwnMaterial(slot);

    /// <summary>The material of a slot as it is, possibly shared.</summary>
    public Material GetSharedMaterial(int slot) => mMaterials[slot];

    /// <summary>Sets every slot at once to shared materials.</summary>
    public void SetSharedMaterials(params Material[] materials)
    {
        if (materials.Length == 0)
        {
            throw new ArgumentException("a renderer needs at least one material");
        }

        mMaterials = (Material[])materials.Clone();
        mOwned = new bool[materials.Length];
    }

    public void SetSharedMaterial(int slot, Material material) => SetSlot(slot, material, false);

    /// <summary>The material drawn for a sub-mesh (no copy is made).</summary>
    internal Material MaterialForSubMesh(int subMesh) => mMaterials[Math.Min(subMesh, mMaterials.Length - 1)];

    private Material OwnMaterial(int slot)
    {
        if (!mOwned[slot])
        {
            mMaterials[slot] = mMaterials[slot].Clone();
            mOwned[slot] = true;
        }

        return mMaterials[slot];
    }

    private void SetSlot(int slot, Material material, bool owned)
    {
        if (slot >= mMaterials.Length)
        {
            Array.Resize(ref mMaterials, slot + 1);
            Array.Resize(ref mOwned, slot + 1);
            for (int i = 0; i < slot; i++)
            {
                mMaterials[i] ??= material;
            }
        }

        mMaterials[slot] = material;
        mOwned[slot] = owned;
    }

    private static Material DefaultMaterial() => new("Default", new Color4(0.8f, 0.8f, 0.8f, 1f));

    protected internal override void OnEnable()
    {
        RenderRegistry.Of(World).MeshRenderers.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Of(World).MeshRenderers.Remove(this);
}
