using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Csg;

/// <summary>
/// Turns the polygons of a result into a closed triangle mesh. Cutting leaves corners that should be one point
/// a hair apart, and corners of one polygon lying on the middle of another's edge (T-junctions); both would
/// open cracks. So corners are welded to shared points, every point lying on a polygon's edge is put into that
/// edge, slivers with no area are dropped, and only then are polygons cut into triangles.
/// </summary>
internal static class CsgMeshWriter
{
    private readonly record struct Corner(int Point, CsgVertex Vertex);

    public static Mesh Write(List<CsgPolygon> polygons, Matrix4x4 toResult, bool withColors, double tolerance, string name)
    {
        var points = new PointSet(tolerance);
        var loops = new List<List<Corner>>(polygons.Count);
        var planes = new List<CsgPlane>(polygons.Count);
        foreach (var poly in polygons)
        {
            var loop = new List<Corner>(poly.Vertices.Length);
            foreach (var v in poly.Vertices)
            {
                var id = points.Add(v.Position);
                if (loop.Count == 0 || loop[^1].Point != id) loop.Add(new Corner(id, v));
            }
            while (loop.Count > 1 && loop[0].Point == loop[^1].Point) loop.RemoveAt(loop.Count - 1);
            if (loop.Count < 3) continue;
            loops.Add(loop);
            planes.Add(poly.Plane);
        }

        var index = points.BuildEdgeIndex();
        var b = new MeshBuilder();
        var normalMatrix = MeshBuilder.NormalMatrix(toResult);
        var flip = toResult.GetDeterminant() < 0f;
        var fixedLoops = new List<(List<Corner> Loop, bool Split, CsgPlane Plane)>(loops.Count);
        for (int i = 0; i < loops.Count; i++)
        {
            var (loop, split) = InsertEdgePoints(loops[i], points, index, tolerance);
            if (split) RemoveSpikes(loop);
            if (loop.Count < 3 || Area(loop, points) <= 1e-20) continue;
            fixedLoops.Add((loop, split, planes[i]));
        }
        var twins = FindOppositeTwins(fixedLoops.ConvertAll(l => l.Loop));
        var kept = new List<List<Corner>>(fixedLoops.Count);
        for (int i = 0; i < fixedLoops.Count; i++)
        {
            if (twins.Contains(i)) continue;
            var (loop, split, plane) = fixedLoops[i];
            kept.Add(loop);
            Emit(b, loop, split || HasStraightCorner(loop, points, tolerance), plane, points, toResult, normalMatrix, flip, withColors);
        }
        foreach (var patch in FindCracks(kept, points, tolerance))
        {
            var plane = CsgPlane.Through(points[patch[0].Point], points[patch[1].Point], points[patch[2].Point]) ?? new CsgPlane(new Vec3d(0, 1, 0), 0);
            Emit(b, patch, fromCentre: true, plane, points, toResult, normalMatrix, flip, withColors);
        }
        var mesh = b.ToMesh(name);
        if (!withColors) mesh.Colors = [];
        return mesh;
    }

    /// <summary>The loop with every shared point that lies inside one of its edges put into that edge, in order.</summary>
    private static (List<Corner> Loop, bool Changed) InsertEdgePoints(List<Corner> loop, PointSet points, EdgeIndex index, double tol)
    {
        List<Corner>? result = null;
        var found = new List<(double T, int Point)>();
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            var c = loop[(i + 1) % loop.Count];
            Vec3d pa = points[a.Point], pc = points[c.Point];
            var edge = pc - pa;
            var len2 = edge.LengthSquared;
            found.Clear();
            if (len2 > tol * tol)
            {
                foreach (var id in index.Near(pa, pc))
                {
                    if (id == a.Point || id == c.Point) continue;
                    var p = points[id];
                    var t = (p - pa).Dot(edge) / len2;
                    // Every other point is already more than the tolerance from both ends (welding saw to that).
                    if (t <= 0 || t >= 1) continue;
                    if ((pa + (edge * t) - p).LengthSquared <= tol * tol) found.Add((t, id));
                }
            }
            if (found.Count == 0)
            {
                result?.Add(a);
                continue;
            }
            result ??= loop.GetRange(0, i);
            result.Add(a);
            found.Sort(static (x, y) => x.T.CompareTo(y.T));
            foreach (var (t, id) in found) result.Add(new Corner(id, a.Vertex.Lerp(c.Vertex, t) with { Position = points[id] }));
        }
        return result is null ? (loop, false) : (result, true);
    }

    /// <summary>
    /// Removes there-and-back steps (…, y, x, y, …): a sliver flattened onto an edge gets its own far corner put
    /// into that edge and then runs out and back along the same line. Such steps enclose nothing.
    /// </summary>
    private static void RemoveSpikes(List<Corner> loop)
    {
        var changed = true;
        while (changed && loop.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < loop.Count && loop.Count >= 3; i++)
            {
                int n = loop.Count, prev = (i + n - 1) % n, next = (i + 1) % n;
                if (loop[prev].Point != loop[next].Point) continue;
                // Drop the tip and one of the two copies of its base.
                var hi = Math.Max(i, next);
                var lo = Math.Min(i, next);
                loop.RemoveAt(hi);
                loop.RemoveAt(lo);
                changed = true;
                break;
            }
        }
        if (loop.Count < 3) loop.Clear();
    }

    /// <summary>
    /// Where two surfaces cross at a grazing angle, their cut lines can miss each other by more than the weld
    /// tolerance (a point within the tolerance of a plane slides far along a nearly parallel edge), leaving a
    /// thin crack. The edges no polygon runs back along are chained into loops; each thin loop comes back as a
    /// patch running the other way round, which closes the crack. Wide loops are left alone: they are not
    /// cracks but a fault of the input (an open mesh).
    /// </summary>
    private static List<List<Corner>> FindCracks(List<List<Corner>> loops, PointSet points, double tol)
    {
        var count = new Dictionary<(int, int), int>();
        var sample = new Dictionary<int, CsgVertex>();
        foreach (var loop in loops)
        {
            for (int i = 0; i < loop.Count; i++)
            {
                var key = (loop[i].Point, loop[(i + 1) % loop.Count].Point);
                count[key] = count.GetValueOrDefault(key) + 1;
                sample.TryAdd(loop[i].Point, loop[i].Vertex);
            }
        }
        // Edges left over once every edge is matched with one running back; in the order the polygons give them.
        var next = new Dictionary<int, List<int>>();
        var taken = new Dictionary<(int, int), int>();
        var open = 0;
        foreach (var loop in loops)
        {
            for (int i = 0; i < loop.Count; i++)
            {
                int a = loop[i].Point, c = loop[(i + 1) % loop.Count].Point;
                var excess = count[(a, c)] - count.GetValueOrDefault((c, a));
                if (excess <= taken.GetValueOrDefault((a, c))) continue;
                taken[(a, c)] = taken.GetValueOrDefault((a, c)) + 1;
                if (!next.TryGetValue(a, out var list)) next[a] = list = [];
                list.Add(c);
                open++;
            }
        }
        var patches = new List<List<Corner>>();
        if (open == 0) return patches;
        foreach (var start in next.Keys.ToList())
        {
            while (next.TryGetValue(start, out var outs) && outs.Count > 0)
            {
                var chain = new List<int> { start };
                var cur = start;
                var closed = false;
                while (next.TryGetValue(cur, out var o) && o.Count > 0 && chain.Count <= open)
                {
                    cur = o[0];
                    o.RemoveAt(0);
                    if (cur == start) { closed = true; break; }
                    chain.Add(cur);
                }
                if (!closed || chain.Count < 3) continue;
                double perimeter = 0;
                var area = Vec3d.Zero;
                for (int i = 0; i < chain.Count; i++)
                {
                    Vec3d p = points[chain[i]], q = points[chain[(i + 1) % chain.Count]];
                    perimeter += (q - p).Length;
                    area += (p - points[chain[0]]).Cross(q - points[chain[0]]);
                }
                if (area.Length / 2 > perimeter * tol * 20) continue;
                chain.Reverse();
                patches.Add(chain.ConvertAll(id => new Corner(id, sample[id])));
            }
        }
        return patches;
    }

    /// <summary>
    /// Pairs of polygons with the same corners running opposite ways: a film of no thickness left where two
    /// surfaces met almost exactly. Both of a pair are left out; they would make edges shared four ways.
    /// </summary>
    private static HashSet<int> FindOppositeTwins(List<List<Corner>> loops)
    {
        var byKey = new Dictionary<string, List<int>>();
        for (int i = 0; i < loops.Count; i++)
        {
            var ids = loops[i].ConvertAll(c => c.Point);
            ids.Sort();
            var key = string.Join(',', ids);
            if (!byKey.TryGetValue(key, out var list)) byKey[key] = list = [];
            list.Add(i);
        }
        var twins = new HashSet<int>();
        foreach (var list in byKey.Values)
        {
            for (int x = 0; x < list.Count; x++)
            {
                if (twins.Contains(list[x])) continue;
                for (int y = x + 1; y < list.Count; y++)
                {
                    if (twins.Contains(list[y]) || !RunOpposite(loops[list[x]], loops[list[y]])) continue;
                    twins.Add(list[x]);
                    twins.Add(list[y]);
                    break;
                }
            }
        }
        return twins;
    }

    private static bool RunOpposite(List<Corner> a, List<Corner> b)
    {
        if (a.Count != b.Count) return false;
        var n = a.Count;
        var start = b.FindIndex(c => c.Point == a[0].Point);
        if (start < 0) return false;
        for (int k = 0; k < n; k++)
        {
            if (a[k].Point != b[((start - k) % n + n) % n].Point) return false;
        }
        return true;
    }

    private static double Area(List<Corner> loop, PointSet points)
    {
        var sum = Vec3d.Zero;
        var o = points[loop[0].Point];
        for (int i = 1; i + 1 < loop.Count; i++) sum += (points[loop[i].Point] - o).Cross(points[loop[i + 1].Point] - o);
        return sum.Length / 2;
    }

    /// <summary>True when some corner lies on the straight line between its neighbours (a fan from a corner would make flat triangles).</summary>
    private static bool HasStraightCorner(List<Corner> loop, PointSet points, double tol)
    {
        var n = loop.Count;
        if (n == 3) return false;
        for (int i = 0; i < n; i++)
        {
            Vec3d prev = points[loop[(i + n - 1) % n].Point], cur = points[loop[i].Point], next = points[loop[(i + 1) % n].Point];
            var span = (next - prev).Length;
            if (span <= 0 || (cur - prev).Cross(next - prev).Length / span <= tol) return true;
        }
        return false;
    }

    private static void Emit(MeshBuilder b, List<Corner> loop, bool fromCentre, CsgPlane plane, PointSet points, Matrix4x4 toResult, Matrix4x4 normalMatrix, bool flip, bool withColors)
    {
        var first = b.VertexCount;
        foreach (var c in loop) Add(points[c.Point], c.Vertex);
        if (fromCentre)
        {
            // A fan from the middle never makes a flat triangle, however many corners sit on one edge.
            var centre = Vec3d.Zero;
            var normal = Vec3d.Zero;
            var uv = Vector2.Zero;
            var color = Vector4.Zero;
            foreach (var c in loop)
            {
                centre += points[c.Point];
                normal += c.Vertex.Normal;
                uv += c.Vertex.Uv;
                color += c.Vertex.Color;
            }
            var n = loop.Count;
            var mid = Add(centre / n, new CsgVertex(centre / n, normal, uv / n, color / n));
            for (int i = 0; i < n; i++) Tri(mid, first + i, first + ((i + 1) % n));
        }
        else
        {
            for (int i = 1; i + 1 < loop.Count; i++) Tri(first, first + i, first + i + 1);
        }

        int Add(Vec3d p, CsgVertex v)
        {
            var n = Vector3.TransformNormal(v.Normal.ToVector3(), normalMatrix);
            if (n.LengthSquared() < 1e-12f) n = Vector3.TransformNormal(plane.Normal.ToVector3(), normalMatrix);
            b.VertexColor = withColors ? new Color(v.Color.X, v.Color.Y, v.Color.Z, v.Color.W) : null;
            return b.AddVertex(Vector3.Transform(p.ToVector3(), toResult), n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY, v.Uv);
        }

        void Tri(int x, int y, int z)
        {
            if (flip) b.AddTriangle(x, z, y);
            else b.AddTriangle(x, y, z);
        }
    }

    /// <summary>Points closer than the tolerance are one point (the first one seen).</summary>
    private sealed class PointSet(double tolerance)
    {
        private readonly List<Vec3d> _points = [];
        private readonly Dictionary<(long, long, long), List<int>> _grid = [];
        private readonly double _cell = Math.Max(tolerance, 1e-12) * 2;
        private readonly double _tol2 = tolerance * tolerance;

        public Vec3d this[int i] => _points[i];

        public int Add(Vec3d p)
        {
            var (kx, ky, kz) = Key(p);
            for (long dx = -1; dx <= 1; dx++)
            {
                for (long dy = -1; dy <= 1; dy++)
                {
                    for (long dz = -1; dz <= 1; dz++)
                    {
                        if (!_grid.TryGetValue((kx + dx, ky + dy, kz + dz), out var list)) continue;
                        foreach (var i in list)
                        {
                            if ((_points[i] - p).LengthSquared <= _tol2) return i;
                        }
                    }
                }
            }
            _points.Add(p);
            var key = (kx, ky, kz);
            if (!_grid.TryGetValue(key, out var own)) _grid[key] = own = [];
            own.Add(_points.Count - 1);
            return _points.Count - 1;
        }

        public int Count => _points.Count;

        /// <summary>A coarse grid of the points for finding those near an edge.</summary>
        public EdgeIndex BuildEdgeIndex() => new(_points, _cell);

        private (long, long, long) Key(Vec3d p) => ((long)Math.Floor(p.X / _cell), (long)Math.Floor(p.Y / _cell), (long)Math.Floor(p.Z / _cell));
    }

    /// <summary>
    /// Points in cells about as wide as the average spacing of the points, so looking along an edge visits few
    /// cells and few points; the cells are never narrower than a few tolerances, so nothing near the edge is missed.
    /// </summary>
    private sealed class EdgeIndex
    {
        private readonly List<Vec3d> _points;
        private readonly Dictionary<(long, long, long), List<int>> _grid = [];
        private readonly double _cell;
        private readonly int[] _seen;
        private readonly List<int> _near = [];
        private int _stamp;

        public EdgeIndex(List<Vec3d> points, double minCell)
        {
            _points = points;
            _seen = new int[points.Count];
            if (points.Count == 0)
            {
                _cell = minCell;
                return;
            }
            Vec3d lo = points[0], hi = points[0];
            foreach (var p in points)
            {
                lo = new Vec3d(Math.Min(lo.X, p.X), Math.Min(lo.Y, p.Y), Math.Min(lo.Z, p.Z));
                hi = new Vec3d(Math.Max(hi.X, p.X), Math.Max(hi.Y, p.Y), Math.Max(hi.Z, p.Z));
            }
            var extent = Math.Max(hi.X - lo.X, Math.Max(hi.Y - lo.Y, hi.Z - lo.Z));
            // The points lie on a surface, so their spacing goes with the square root of their number.
            _cell = Math.Max(minCell * 2, extent / Math.Max(1, Math.Sqrt(points.Count)));
            for (int i = 0; i < points.Count; i++)
            {
                var key = Key(points[i]);
                if (!_grid.TryGetValue(key, out var list)) _grid[key] = list = [];
                list.Add(i);
            }
        }

        /// <summary>Every point in the cells along the segment and next to them, each once.</summary>
        public List<int> Near(Vec3d a, Vec3d b)
        {
            _near.Clear();
            _stamp++;
            var steps = Math.Max(1, (int)Math.Ceiling((b - a).Length / _cell));
            var last = (long.MinValue, long.MinValue, long.MinValue);
            for (int s = 0; s <= steps; s++)
            {
                var (kx, ky, kz) = Key(Vec3d.Lerp(a, b, (double)s / steps));
                if ((kx, ky, kz) == last) continue;
                last = (kx, ky, kz);
                for (long dx = -1; dx <= 1; dx++)
                {
                    for (long dy = -1; dy <= 1; dy++)
                    {
                        for (long dz = -1; dz <= 1; dz++)
                        {
                            if (!_grid.TryGetValue((kx + dx, ky + dy, kz + dz), out var list)) continue;
                            foreach (var id in list)
                            {
                                if (_seen[id] == _stamp) continue;
                                _seen[id] = _stamp;
                                _near.Add(id);
                            }
                        }
                    }
                }
            }
            return _near;
        }

        private (long, long, long) Key(Vec3d p) => ((long)Math.Floor(p.X / _cell), (long)Math.Floor(p.Y / _cell), (long)Math.Floor(p.Z / _cell));
    }
}
