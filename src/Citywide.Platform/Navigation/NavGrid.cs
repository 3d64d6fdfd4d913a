/*
 * Builds a grid of floor heights and area ids from solids and triangles, all through one call to
 * Rasterize, whose result NavRegionBuilder then cuts into rectangles. Items are first binned into
 * square tiles; for each tile, a vertical line through each cell centre collects the height
 * intervals it crosses, and FindFloor reduces them to one floor. Erode then closes cells too near
 * an edge, and MarkAreas relabels cells that are still open. The steps share Heights and Areas and
 * depend on that order, since a cell counts as open only while its area is not NoArea.
 */
using System.Numerics;

namespace Citywide.Platform.Navigation;

/// <summary>The baking stage that turns solids and triangles into one floor height and area per cell.</summary>
internal sealed class NavGrid
{
    const int TileCells = 32;
    /// <summary>
    /// Pieces past the sixteenth in a cell are skipped whatever their height. Items arrive in index
    /// order, so solids claim places before triangles do.
    /// </summary>
    const int MaxPiecesPerCell = 16;

    /// <summary>
    /// The origin is the lowest x and z corner of the input's bounds; the centre of cell (x, z)
    /// lies at origin + (x + 0.5) * Cell on each axis.
    /// </summary>
    public float OriginX, OriginZ, Cell, StepHeight;
    public int Width, Depth;
    /// <summary>
    /// Indexed by z * Width + x, like Areas. A height means something only where the cell is open:
    /// closed cells hold 0, or their former floor if erosion closed them.
    /// </summary>
    public float[] Heights = [];
    public byte[] Areas = [];

    /// <summary>
    /// One stretch of solid matter on the vertical line through a cell centre; a triangle gives a
    /// stretch with Low equal to High.
    /// </summary>
    struct Piece
    {
        public float Low, High;
        public bool WalkableTop;
        public byte Area;
    }

    /// <summary>A solid ready for vertical-line tests: inverse rotation, and which faces are walkable.</summary>
    readonly struct PreparedSolid(NavigationSolid solid, float minUp)
    {
        readonly Vector3 center = solid.Center;
        readonly Vector3 half = solid.HalfExtents;
        readonly Quaternion inverse = Quaternion.Inverse(Quaternion.Normalize(solid.Rotation));
        /// <summary>
        /// World up seen in the box's own space. Its components are the cosines between the box's
        /// axes and the vertical, which Span uses both as line direction and as face slope.
        /// </summary>
        readonly Vector3 up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(Quaternion.Normalize(solid.Rotation)));
        readonly float minUp = minUp;
        /// <summary>
        /// Both signs are accepted because a quaternion and its negative are the same rotation. A
        /// box turned only about the vertical does not qualify and takes the slab test.
        /// </summary>
        readonly bool axisAligned = Quaternion.Dot(Quaternion.Normalize(solid.Rotation), Quaternion.Identity) is > 0.999999f or < -0.999999f;
        public readonly byte Area = (byte)solid.Area;

        /// <summary>Where the vertical line through (x, z) runs inside the box (slab test with the line's y as parameter).</summary>
        public bool Span(float x, float z, out float low, out float high, out bool walkableTop)
        {
            if (axisAligned)
            {
                low = center.Y - half.Y;
                high = center.Y + half.Y;
                walkableTop = true;
                return MathF.Abs(x - center.X) <= half.X && MathF.Abs(z - center.Z) <= half.Z;
            }
            // The line starts at world height 0 and its direction has unit length, so each
            // parameter found below is itself a world height.
            var origin = Vector3.Transform(new Vector3(x, 0f, z) - center, inverse);
            low = float.NegativeInfinity;
            high = float.PositiveInfinity;
            int exitAxis = 1;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = origin[axis], d = up[axis], h = half[axis];
                // The line runs parallel to this pair of faces, so it either stays between them
                // all the way or misses the box; dividing by d would blow up.
                if (MathF.Abs(d) < 1e-6f)
                {
                    if (o < -h || o > h) { walkableTop = false; return false; }
                    continue;
                }
                float t0 = (-h - o) / d, t1 = (h - o) / d;
                if (t0 > t1) (t0, t1) = (t1, t0);
                // The line is inside the box only while it is inside all three slabs, so the
                // latest entry and the earliest exit win. The axis of that exit tells which face
                // is on top here.
                if (t0 > low) low = t0;
                if (t1 < high) { high = t1; exitAxis = axis; }
            }
            // With a 45 degree limit minUp is about 0.707: on a box tilted by 30 degrees the top
            // face scores 0.866 and is walkable, while the raised side face scores 0.5 and is not.
            walkableTop = MathF.Abs(up[exitAxis]) >= minUp;
            return low <= high;
        }
    }

    public static NavGrid Rasterize(NavigationBuildInput input, NavigationBuildSettings settings)
    {
        float minUp = MathF.Cos(settings.SlopeLimit * MathF.PI / 180f);
        var solids = input.Solids.Select(s => new PreparedSolid(s, minUp)).ToArray();
        // Solids come first, then triangles. This position is the item number used in the tiles
        // and in FillFloors, so the order must stay the same in all of them.
        var bounds = input.Solids.Select(SolidBounds).Concat(input.Triangles.Select(TriangleBounds)).ToArray();
        var grid = new NavGrid { Cell = settings.CellSize, StepHeight = settings.StepHeight };
        // Without input the grid keeps zero width and depth and empty arrays, which yields a mesh
        // with no regions.
        if (bounds.Length == 0) return grid;

        float minX = bounds.Min(b => b.Min.X), minZ = bounds.Min(b => b.Min.Z);
        float maxX = bounds.Max(b => b.Max.X), maxZ = bounds.Max(b => b.Max.Z);
        grid.OriginX = minX;
        grid.OriginZ = minZ;
        // Rounded up so a partly covered last cell is kept, and at least 1 so that input with no
        // extent along an axis still gets a column.
        grid.Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / grid.Cell));
        grid.Depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / grid.Cell));
        grid.Heights = new float[grid.Width * grid.Depth];
        grid.Areas = new byte[grid.Width * grid.Depth];

        var (tileStart, tileItems, tilesX) = BinIntoTiles(grid, bounds);
        grid.FillFloors(solids, input.Triangles, bounds, tileStart, tileItems, tilesX, settings, minUp);
        grid.Erode(settings.AgentRadius);
        grid.MarkAreas(input.AreaBoxes);
        return grid;
    }

    /// <summary>
    /// Sums how far each rotated half axis reaches along each world axis. A cube with half extents
    /// of 1 turned 45 degrees about the vertical reaches 0.707 + 0.707 = 1.414 in x and z.
    /// </summary>
    static (Vector3 Min, Vector3 Max) SolidBounds(NavigationSolid s)
    {
        var r = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(s.Rotation));
        var extent = new Vector3(
            MathF.Abs(r.M11) * s.HalfExtents.X + MathF.Abs(r.M21) * s.HalfExtents.Y + MathF.Abs(r.M31) * s.HalfExtents.Z,
            MathF.Abs(r.M12) * s.HalfExtents.X + MathF.Abs(r.M22) * s.HalfExtents.Y + MathF.Abs(r.M32) * s.HalfExtents.Z,
            MathF.Abs(r.M13) * s.HalfExtents.X + MathF.Abs(r.M23) * s.HalfExtents.Y + MathF.Abs(r.M33) * s.HalfExtents.Z);
        return (s.Center - extent, s.Center + extent);
    }

    static (Vector3 Min, Vector3 Max) TriangleBounds(NavigationTriangle t) =>
        (Vector3.Min(t.A, Vector3.Min(t.B, t.C)), Vector3.Max(t.A, Vector3.Max(t.B, t.C)));

    /// <summary>Lists, per tile of cells, the items whose bounds touch it (solids first, then triangles).</summary>
    static (int[] Start, int[] Items, int TilesX) BinIntoTiles(NavGrid grid, (Vector3 Min, Vector3 Max)[] bounds)
    {
        int tilesX = (grid.Width + TileCells - 1) / TileCells, tilesZ = (grid.Depth + TileCells - 1) / TileCells;
        var start = new int[tilesX * tilesZ + 1];
        // The first pass counts items per tile one slot ahead, and running sums turn the counts
        // into offsets: counts 2, 0, 3 become 0, 2, 2, 5. The second pass writes the items, so
        // tile t owns the entries from start[t] up to start[t + 1].
        for (int pass = 0; pass < 2; pass++)
        {
            var items = pass == 0 ? null : new int[start[^1]];
            // A copy serves as the write cursors, because start itself must still hold the offsets
            // when it is returned.
            var fill = pass == 0 ? null : (int[])start.Clone();
            for (int i = 0; i < bounds.Length; i++)
            {
                // TileOf clamps its result, since an item ending on the grid's far edge would
                // otherwise fall one tile outside: in a grid 32 cells wide, cell 32 gives tile 1
                // where only tile 0 exists.
                var (tx0, tz0) = grid.TileOf(bounds[i].Min, tilesX, tilesZ);
                var (tx1, tz1) = grid.TileOf(bounds[i].Max, tilesX, tilesZ);
                for (int tz = tz0; tz <= tz1; tz++)
                    for (int tx = tx0; tx <= tx1; tx++)
                        if (pass == 0) start[tz * tilesX + tx + 1]++;
                        else items![fill![tz * tilesX + tx]++] = i;
            }
            if (pass == 0)
                for (int t = 1; t < start.Length; t++) start[t] += start[t - 1];
            else
                return (start, items!, tilesX);
        }
        throw new InvalidOperationException("unreachable");
    }

    (int, int) TileOf(Vector3 p, int tilesX, int tilesZ) =>
        (Math.Clamp((int)((p.X - OriginX) / Cell) / TileCells, 0, tilesX - 1),
         Math.Clamp((int)((p.Z - OriginZ) / Cell) / TileCells, 0, tilesZ - 1));

    /// <summary>Tile by tile: every item adds its piece to the cells it covers, then each cell picks its floor.</summary>
    void FillFloors(PreparedSolid[] solids, List<NavigationTriangle> triangles, (Vector3 Min, Vector3 Max)[] bounds,
                    int[] tileStart, int[] tileItems, int tilesX, NavigationBuildSettings settings, float minUp)
    {
        // One buffer serves all tiles in turn. Clearing the counts is enough, as pieces beyond a
        // cell's count are not read.
        var pieces = new Piece[TileCells * TileCells * MaxPiecesPerCell];
        var counts = new int[TileCells * TileCells];
        int tilesZ = (tileStart.Length - 1) / tilesX;
        for (int tile = 0; tile < tilesX * tilesZ; tile++)
        {
            int tx0 = tile % tilesX * TileCells, tz0 = tile / tilesX * TileCells;
            int tx1 = Math.Min(tx0 + TileCells, Width), tz1 = Math.Min(tz0 + TileCells, Depth);
            Array.Clear(counts);
            for (int k = tileStart[tile]; k < tileStart[tile + 1]; k++)
            {
                int item = tileItems[k];
                var (min, max) = bounds[item];
                // Picks the cells whose centres lie within the bounds, clipped to this tile. An
                // item from 0.3 to 2.6 cells gets cells 0 to 2, with centres at 0.5, 1.5 and 2.5;
                // one that fits between two centres gets none.
                int x0 = Math.Max(tx0, (int)MathF.Ceiling((min.X - OriginX) / Cell - 0.5f)), x1 = Math.Min(tx1 - 1, (int)MathF.Floor((max.X - OriginX) / Cell - 0.5f));
                int z0 = Math.Max(tz0, (int)MathF.Ceiling((min.Z - OriginZ) / Cell - 0.5f)), z1 = Math.Min(tz1 - 1, (int)MathF.Floor((max.Z - OriginZ) / Cell - 0.5f));
                for (int z = z0; z <= z1; z++)
                {
                    float cz = OriginZ + (z + 0.5f) * Cell;
                    for (int x = x0; x <= x1; x++)
                    {
                        int local = (z - tz0) * TileCells + (x - tx0);
                        if (counts[local] == MaxPiecesPerCell) continue;
                        float cx = OriginX + (x + 0.5f) * Cell;
                        Piece piece;
                        if (item < solids.Length)
                        {
                            if (!solids[item].Span(cx, cz, out piece.Low, out piece.High, out piece.WalkableTop)) continue;
                            piece.Area = solids[item].Area;
                        }
                        else
                        {
                            var triangle = triangles[item - solids.Length];
                            if (!TriangleHeight(triangle, cx, cz, minUp, out float h, out piece.WalkableTop)) continue;
                            piece.Low = piece.High = h;
                            piece.Area = (byte)triangle.Area;
                        }
                        pieces[local * MaxPiecesPerCell + counts[local]++] = piece;
                    }
                }
            }
            for (int z = tz0; z < tz1; z++)
                for (int x = tx0; x < tx1; x++)
                {
                    int local = (z - tz0) * TileCells + (x - tx0), cell = z * Width + x;
                    if (FindFloor(pieces.AsSpan(local * MaxPiecesPerCell, counts[local]), settings.AgentHeight, out float floor, out byte area))
                    {
                        Heights[cell] = floor;
                        Areas[cell] = area;
                    }
                    else Areas[cell] = NavigationMesh.NoArea;
                }
        }
    }

    /// <summary>Merges overlapping pieces and picks the highest walkable top with head room.</summary>
    static bool FindFloor(Span<Piece> pieces, float agentHeight, out float floor, out byte area)
    {
        floor = 0f;
        area = NavigationMesh.NoArea;
        if (pieces.Length == 0) return false;
        // Insertion sort by lower end, done in place on at most sixteen pieces; the merge below
        // relies on this order.
        for (int i = 1; i < pieces.Length; i++)
            for (int j = i; j > 0 && pieces[j].Low < pieces[j - 1].Low; j--)
                (pieces[j], pieces[j - 1]) = (pieces[j - 1], pieces[j]);
        // Merged pieces are packed at the front of the same span. The write index never passes the
        // read index, so no unread piece is overwritten.
        int merged = 0;
        for (int i = 1; i < pieces.Length; i++)
        {
            ref var last = ref pieces[merged];
            var next = pieces[i];
            // The centimetre of slack joins things that merely rest on each other: a slab from 0
            // to 1 and a crate from 1.005 to 2 become one piece from 0 to 2.
            if (next.Low <= last.High + 0.01f)
            {
                // The surface that ends up on top decides slope and area. At equal height the
                // earlier piece keeps both.
                if (next.High > last.High) { last.High = next.High; last.WalkableTop = next.WalkableTop; last.Area = next.Area; }
            }
            else pieces[++merged] = next;
        }
        // Searches from the top down, and the topmost piece has open sky. A walkable roof
        // therefore wins over the room below it; if the roof is too steep, a floor at 0 under a
        // ceiling at 2.5 is taken for an agent 2 high.
        for (int i = merged; i >= 0; i--)
        {
            bool headRoom = i == merged || pieces[i + 1].Low - pieces[i].High >= agentHeight;
            if (pieces[i].WalkableTop && headRoom)
            {
                floor = pieces[i].High;
                area = pieces[i].Area;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Finds the height from the point's weights for the three corners as seen from above; points
    /// on an edge count as inside. For A (0,0,0), B (4,2,0), C (0,0,4) and the point (1, 1) the
    /// weights are 0.5, 0.25 and 0.25, giving height 0.5.
    /// </summary>
    static bool TriangleHeight(NavigationTriangle t, float x, float z, float minUp, out float height, out bool walkable)
    {
        height = 0f;
        var n = Vector3.Cross(t.B - t.A, t.C - t.A);
        // Compares the normal's slope without dividing by its length, and ignores its sign so the
        // winding order does not matter.
        walkable = MathF.Abs(n.Y) >= minUp * n.Length();
        float d = (t.B.Z - t.C.Z) * (t.A.X - t.C.X) + (t.C.X - t.B.X) * (t.A.Z - t.C.Z);
        // Seen from above the triangle has practically no area, as with a vertical wall, so it has
        // no single height here.
        if (MathF.Abs(d) < 1e-9f) return false;
        float u = ((t.B.Z - t.C.Z) * (x - t.C.X) + (t.C.X - t.B.X) * (z - t.C.Z)) / d;
        float v = ((t.C.Z - t.A.Z) * (x - t.C.X) + (t.A.X - t.C.X) * (z - t.C.Z)) / d;
        float w = 1f - u - v;
        if (u < 0f || v < 0f || w < 0f) return false;
        height = u * t.A.Y + v * t.B.Y + w * t.C.Y;
        return true;
    }

    bool Open(int cell) => Areas[cell] != NavigationMesh.NoArea;

    /// <summary>
    /// Tests only that b is open; the caller must have checked a.
    /// </summary>
    bool Linked(int a, int b) => Open(b) && MathF.Abs(Heights[a] - Heights[b]) <= StepHeight;

    /// <summary>Removes the cells nearer than the radius to a wall, a drop or a step too high (chamfer distance, 2 per cell straight, 3 diagonal).</summary>
    void Erode(float radius)
    {
        // Distances count in half cells, starting at 0 for a border cell whose centre is already
        // half a cell from the edge. A radius of 0.5 with cells of 0.25 gives 3, so cells at 0 and
        // 2 close and those at 3 or more stay.
        float limit = 2f * (radius / Cell - 0.5f);
        if (limit <= 0f) return;
        // Closed cells keep 0 and so act as starting points for the distances, just like open
        // border cells.
        var dist = new byte[Areas.Length];
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int c = z * Width + x;
                if (!Open(c)) continue;
                // The grid's outer ring counts as border; these tests also come first to keep the
                // neighbour indexes in range.
                bool inner = x > 0 && z > 0 && x < Width - 1 && z < Depth - 1
                             && Linked(c, c - 1) && Linked(c, c + 1) && Linked(c, c - Width) && Linked(c, c + Width);
                dist[c] = inner ? byte.MaxValue : (byte)0;
            }
        // This sweep carries distances towards higher x and z, the next one back again; both are
        // needed to reach a cell from edges on any side. Sums are made as int, so 255 + 2 does not
        // wrap.
        for (int z = 1; z < Depth; z++)
            for (int x = 1; x < Width - 1; x++)
            {
                int c = z * Width + x;
                if (dist[c] == 0) continue;
                int d = Math.Min(Math.Min(dist[c - 1] + 2, dist[c - Width] + 2), Math.Min(dist[c - Width - 1] + 3, dist[c - Width + 1] + 3));
                if (d < dist[c]) dist[c] = (byte)d;
            }
        for (int z = Depth - 2; z >= 0; z--)
            for (int x = Width - 2; x >= 1; x--)
            {
                int c = z * Width + x;
                if (dist[c] == 0) continue;
                int d = Math.Min(Math.Min(dist[c + 1] + 2, dist[c + Width] + 2), Math.Min(dist[c + Width + 1] + 3, dist[c + Width - 1] + 3));
                if (d < dist[c]) dist[c] = (byte)d;
            }
        // Cells close only once the distances are final, so no newly closed cell acts as a wall
        // for others.
        for (int c = 0; c < Areas.Length; c++)
            if (Open(c) && dist[c] < limit) Areas[c] = NavigationMesh.NoArea;
    }

    /// <summary>
    /// Boxes apply in list order, so where two overlap the later one wins.
    /// </summary>
    void MarkAreas(List<NavigationAreaBox> boxes)
    {
        foreach (var box in boxes)
        {
            var inverse = Quaternion.Inverse(Quaternion.Normalize(box.Rotation));
            var (min, max) = SolidBounds(new NavigationSolid(box.Center, box.HalfExtents, box.Rotation));
            // Only a rough range of candidate cells; the test in the box's own space below
            // decides.
            int x0 = Math.Max(0, (int)MathF.Floor((min.X - OriginX) / Cell)), x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - OriginX) / Cell));
            int z0 = Math.Max(0, (int)MathF.Floor((min.Z - OriginZ) / Cell)), z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Z - OriginZ) / Cell));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = z * Width + x;
                    if (!Open(c)) continue;
                    // Uses the cell's floor height, so a box hanging above a street or buried
                    // below it leaves the street's area alone.
                    var local = Vector3.Transform(new Vector3(OriginX + (x + 0.5f) * Cell, Heights[c], OriginZ + (z + 0.5f) * Cell) - box.Center, inverse);
                    if (MathF.Abs(local.X) <= box.HalfExtents.X && MathF.Abs(local.Y) <= box.HalfExtents.Y && MathF.Abs(local.Z) <= box.HalfExtents.Z)
                        Areas[c] = (byte)box.Area;
                }
        }
    }
}
