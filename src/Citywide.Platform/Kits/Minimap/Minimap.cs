using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Kits.Minimap;

/// <summary>
/// The round map: centred on the followed object and turning with its heading, it lists each
/// frame the icons to draw, with objectives out of range pinned to the rim as arrows.
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>The object the map follows.</summary>
    public Transform? target;

    /// <summary>Ground distance from the centre to the rim, in metres.</summary>
    public float range = 60f;

    /// <summary>Whether the map turns so the followed object's heading points up.</summary>
    public bool rotateWithTarget = true;

    /// <summary>Ground size of one pixel of the top view.</summary>
    public float metresPerPixel = 1f;

    /// <summary>The colour where no geometry is.</summary>
    public Color background = Color.FromBytes(40, 60, 44);

    /// <summary>Where arrows sit, as a fraction of the radius.</summary>
    public float arrowRim = 0.9f;

    /// <summary>The HUD element the map shows itself in, if any.</summary>
    public MinimapView? view;

    [NonSerialized] List<MinimapMarker>? markers;
    [NonSerialized] MinimapRaster? raster;

    /// <summary>The icons to draw this frame.</summary>
    public IReadOnlyList<MinimapMarker> Markers => markers ??= [];

    /// <summary>
    /// The top view: one given before the first frame (a raster shared by several maps or loads), else
    /// drawn from the scene's static geometry on the first frame (or on demand).
    /// </summary>
    public MinimapRaster? Raster
    {
        get => raster;
        set => raster = value;
    }

    /// <summary>The map's centre in the world (x, z) and its heading in degrees.</summary>
    public (Vector2 Centre, float Heading) View { get; private set; }

    /// <summary>Makes the map follow an object.</summary>
    public void SetTarget(Transform? follow) => target = follow;

    /// <summary>Draws the top view again from the scene's static geometry.</summary>
    public void Redraw() => raster = MinimapRaster.FromScene(World, metresPerPixel, background);

    /// <inheritdoc/>
    protected internal override void OnFirstFrame()
    {
        if (raster == null) Redraw();
    }

    /// <inheritdoc/>
    protected internal override void OnAfterFrame()
    {
        PlaceMarkers();
        if (view != null && !view.SceneObject.IsDestroyed) view.Show(this);
    }

    void PlaceMarkers()
    {
        markers ??= [];
        markers.Clear();
        if (target == null || target.SceneObject.IsDestroyed) return;
        var centre = target.Position;
        float heading = rotateWithTarget ? target.EulerAngles.Y : 0f;
        View = (new Vector2(centre.X, centre.Z), heading);
        var shown = World.System<MinimapIcons>().Shown;
        for (int i = 0; i < shown.Count; i++)
        {
            var icon = shown[i];
            if (icon.SceneObject.IsGoing) continue;
            var p = ToMap(icon.Transform.Position);
            float distance = p.Length();
            if (distance <= 1f) markers.Add(new MinimapMarker(p, icon.color, icon.size, false, 0f));
            else if (icon.objective)
                markers.Add(new MinimapMarker(p / distance * arrowRim, icon.color, icon.size, true, MathF.Atan2(p.X, p.Y) * 180f / MathF.PI));
        }
    }

    /// <summary>A world point in map coordinates: (0, 0) the centre, length 1 the rim, +Y the heading.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        var offset = new Vector2(world.X, world.Z) - View.Centre;
        float a = -View.Heading * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        // Turning by -heading puts the followed object's forward at +Y (up on the map).
        var turned = new Vector2(offset.X * cos + offset.Y * sin, -offset.X * sin + offset.Y * cos);
        return turned / range;
    }
}
