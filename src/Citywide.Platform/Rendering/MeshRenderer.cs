namespace Citywide.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's placement.</summary>
public sealed class MeshRenderer : Core.Component
{
    Mesh? mesh;
    bool isStatic;
    [NonSerialized] int boundsVersion = -1;
    [NonSerialized] Mesh? boundsMesh;
    [NonSerialized] Bounds worldBounds;

    /// <summary>The mesh drawn; nothing is drawn without one.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; StaticChanged(); }
    }

    /// <summary>The material; a renderer without one draws in plain white.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// Marks geometry that never moves and never changes material while it works; such renderers
    /// are merged into a few large meshes (changing the flag or the mesh rebuilds them).
    /// </summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            if (!IsActiveAndEnabled)
            {
                isStatic = value;
                return;
            }
            var render = World.System<RenderWorld>();
            render.Remove(this);
            isStatic = value;
            render.Add(this);
        }
    }

    /// <summary>The box around the mesh in the world.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var version = Transform.Version;
            if (version != boundsVersion || !ReferenceEquals(boundsMesh, mesh))
            {
                worldBounds = mesh == null ? new Bounds(Transform.Position, Transform.Position) : mesh.LocalBounds.Transformed(Transform.LocalToWorld);
                boundsVersion = version;
                boundsMesh = mesh;
            }
            return worldBounds;
        }
    }

    /// <summary>Whether any working camera sees the renderer's bounds; false while the renderer is not working.</summary>
    public bool IsVisible => IsActiveAndEnabled && mesh != null && World.System<RenderWorld>().IsVisibleToAnyCamera(WorldBounds);

    /// <inheritdoc/>
    protected internal override void OnStartWorking() => World.System<RenderWorld>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => World.System<RenderWorld>().Remove(this);

    void StaticChanged()
    {
        if (IsStatic && IsActiveAndEnabled) World.System<RenderWorld>().StaticGeometryChanged();
    }
}
