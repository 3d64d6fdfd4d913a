using Citywide.Platform.Rendering;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// What a frame needs to know of the static renderers besides their cells, found once per change
/// of the static set rather than by scanning them all every frame: the ones that cannot be merged,
/// and the merged upright boxes, which are solid enough to hide the cells behind them.
/// </summary>
sealed class StaticParts
{
    public StaticParts(IReadOnlyList<MeshRenderer> statics)
    {
        foreach (var r in statics)
        {
            if (!StaticBatcher.CanMerge(r))
            {
                if (r.Mesh != null) Unmerged.Add(r);
            }
            else if (IsUprightBox(r)) Solids.Add(r.WorldBounds);
        }
    }

    public List<MeshRenderer> Unmerged { get; } = [];

    /// <summary>Boxes that fill their bounds, seen from anywhere not below their bottom.</summary>
    public List<Bounds> Solids { get; } = [];

    // Only a box whose axes are the world's fills its bounds.
    static bool IsUprightBox(MeshRenderer r)
    {
        if (r.Mesh != Meshes.Box && r.Mesh != Meshes.OpenBox) return false;
        var m = r.Transform.LocalToWorld;
        float scale = MathF.Abs(m.M11) + MathF.Abs(m.M22) + MathF.Abs(m.M33);
        float skew = MathF.Abs(m.M12) + MathF.Abs(m.M13) + MathF.Abs(m.M21) + MathF.Abs(m.M23) + MathF.Abs(m.M31) + MathF.Abs(m.M32);
        return skew <= scale * 1e-5f;
    }
}
