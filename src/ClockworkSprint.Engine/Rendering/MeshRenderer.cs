using System.Numerics;

namespace ClockworkSprint.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform (<see cref="Transform.LocalToWorldMatrix"/>), each
/// submesh with the material of the same slot (the last slot for extra submeshes).
/// </summary>
public class MeshRenderer : Renderer
{
    Bounds worldBounds;
    int boundsTransformVersion = -1, boundsMeshVersion = -1;
    Mesh? boundsMesh;
    Mesh? mesh;
    bool listed, listedStatic;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            if (listedStatic) World.StaticChanged();
        }
    }

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Uses this engine's shared copy of a built-in shape.</summary>
    public MeshRenderer UsePrimitive(PrimitiveShape shape)
    {
        Mesh = World.Primitive(shape);
        return this;
    }

    /// <summary>The mesh's box in world space (empty at the object's position without a mesh).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            if (boundsMesh != Mesh || boundsMeshVersion != Mesh.Version || boundsTransformVersion != Transform.Version)
            {
                worldBounds = Mesh.Bounds.Transform(Transform.LocalToWorldMatrix);
                boundsMesh = Mesh;
                boundsMeshVersion = Mesh.Version;
                boundsTransformVersion = Transform.Version;
            }
            return worldBounds;
        }
    }

    protected internal override void OnEnable()
    {
        World.MeshRenderers.Add(this);
        listed = true;
        SyncStaticListing();
    }

    protected internal override void OnDisable()
    {
        World.MeshRenderers.Remove(this);
        listed = false;
        SyncStaticListing();
    }

    private protected override void OnStaticChanged() => SyncStaticListing();

    private protected override void OnMaterialsChanged()
    {
        if (listedStatic) World.StaticChanged();
    }

    // Listed among the static renderers exactly while static and drawn; every change of that
    // list moves the world's static version so merged copies are made again.
    void SyncStaticListing()
    {
        bool want = IsStatic && listed;
        if (want == listedStatic) return;
        listedStatic = want;
        if (want) World.StaticMeshRenderers.Add(this);
        else World.StaticMeshRenderers.Remove(this);
        World.StaticChanged();
    }
}
