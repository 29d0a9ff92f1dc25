using System.Numerics;

namespace Platform;

/// <summary>
/// Something the renderer draws with materials, one per sub-mesh. <see cref="SharedMaterials"/> are shared
/// with every other holder; the first read of <see cref="Material"/> or <see cref="Materials"/> gives this
/// renderer its own copies, so later writes touch only it.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly Action<Renderer, int> SetSlot = (r, s) => r.registrySlot = s;

    private Material?[] sharedMaterials = Array.Empty<Material?>();
    private bool ownsCopies;
    private int registrySlot = -1;

    public Material?[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value ?? Array.Empty<Material?>();
            ownsCopies = false;
        }
    }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = new Material?[1];
            }
            else
            {
                sharedMaterials = (Material?[])sharedMaterials.Clone();
            }
            sharedMaterials[0] = value;
            ownsCopies = false;
        }
    }

    /// <summary>This renderer's own first material, copied from the shared one on first use.</summary>
    public Material? Material
    {
        get
        {
            MakeCopies();
            return SharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own materials, copied from the shared ones on first use.</summary>
    public Material?[] Materials
    {
        get
        {
            MakeCopies();
            return sharedMaterials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>The material count to draw; a renderer with none draws nothing.</summary>
    public int MaterialCount => sharedMaterials.Length;

    /// <summary>The mesh this renderer draws this frame.</summary>
    public abstract Mesh? DrawnMesh { get; }

    /// <summary>The world box around what this renderer draws this frame; a zero box at its object without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = DrawnMesh;
            if (mesh == null || mesh.VertexCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var m = MeshToLocal * Transform.LocalToWorld;
            var min = mesh.BoundsMin;
            var max = mesh.BoundsMax;
            var box = new Bounds(Vector3.Transform(min, m), Vector3.Zero);
            for (int k = 1; k < 8; k++)
            {
                box.Encapsulate(Vector3.Transform(new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z), m));
            }
            return box;
        }
    }

    /// <summary>Placed between the mesh and the object's transform (a sprite's size, for one).</summary>
    internal virtual Matrix4x4 MeshToLocal => Matrix4x4.Identity;

    /// <summary>The renderer calls this before it reads the materials of a frame.</summary>
    internal virtual void PrepareForDraw()
    {
    }

    private void MakeCopies()
    {
        if (ownsCopies)
        {
            return;
        }
        var copies = new Material?[sharedMaterials.Length];
        for (int i = 0; i < copies.Length; i++)
        {
            var m = sharedMaterials[i];
            copies[i] = m == null ? null : new Material(m) { Name = m.Name + " (Instance)" };
        }
        sharedMaterials = copies;
        ownsCopies = true;
    }

    protected internal override void OnActivate()
    {
        var list = Scene?.RenderSettings.Renderables.Renderers;
        if (list != null)
        {
            SceneRenderables.Add(list, this, ref registrySlot);
        }
    }

    protected internal override void OnDeactivate()
    {
        var list = Scene?.RenderSettings.Renderables.Renderers;
        if (list != null)
        {
            SceneRenderables.Remove(list, ref registrySlot, SetSlot);
        }
    }

    protected internal override void OnCopied(Component original)
    {
        // A copy starts sharing whatever the original showed, even the original's own copies.
        ownsCopies = false;
        registrySlot = -1;
    }
}
