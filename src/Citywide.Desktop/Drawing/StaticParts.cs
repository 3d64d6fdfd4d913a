using System.Numerics;
using Citywide.Platform.Rendering;

namespace Citywide.Desktop.Drawing;

/// <summary>
/// What a frame needs to know of the static renderers besides their cells, found once per change
/// of the static set rather than by scanning them all every frame: the ones that cannot be merged,
/// and the merged upright boxes, which are solid enough to hide the cells behind them, in squares
/// of the ground so a frame looks only at those near the eye.
/// </summary>
sealed class StaticParts
{
    /// <summary>How far from the eye solid boxes are looked for.</summary>
    public const float SolidReach = 200f;

    readonly Dictionary<(int X, int Z), List<Bounds>> solids = [];

    public StaticParts(IReadOnlyList<MeshRenderer> statics)
    {
        foreach (var r in statics)
        {
            if (!StaticBatcher.CanMerge(r))
            {
                if (r.Mesh != null) Unmerged.Add(r);
            }
            else if (IsUprightBox(r))
            {
                var box = r.WorldBounds;
                var key = Square(box.Center);
                if (!solids.TryGetValue(key, out var list)) solids[key] = list = [];
                list.Add(box);
            }
        }
    }

    public List<MeshRenderer> Unmerged { get; } = [];

    /// <summary>Boxes that fill their bounds, seen from anywhere not below their bottom; all within <see cref="SolidReach"/> of a point are among them.</summary>
    public IEnumerable<Bounds> SolidsNear(Vector3 point)
    {
        // A box's centre lies within half its size of any point of it; boxes wider than a square may be missed, which only hides less.
        var (x, z) = Square(point);
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
                if (solids.TryGetValue((x + dx, z + dz), out var list))
                    foreach (var box in list) yield return box;
    }

    static (int, int) Square(Vector3 p) => ((int)MathF.Floor(p.X / SolidReach), (int)MathF.Floor(p.Z / SolidReach));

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
