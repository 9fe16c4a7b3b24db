namespace Ironvale.Engine.Csg;

/// <summary>
/// A node of a binary space partition of a solid's surface: a splitting plane, the polygons lying in it, and
/// the subtrees of what lies in front of it and behind it. A point behind every plane on its path is inside
/// the solid. The walks use explicit stacks, so deep trees cannot overflow the call stack.
/// </summary>
internal sealed class CsgNode
{
    private CsgPlane? _plane;
    private CsgNode? _front, _back;
    private List<CsgPolygon> _polygons = [];
    private readonly double _epsilon;

    // Of a root built from a whole solid: the solid's box, and whether the tree now stands for its outside.
    private Vec3d _min, _max;
    private bool _hasBounds;
    private bool _inverted;

    public CsgNode(double epsilon) => _epsilon = epsilon;

    /// <summary>The tree of a closed solid's polygons.</summary>
    public CsgNode(List<CsgPolygon> polygons, double epsilon) : this(epsilon)
    {
        if (polygons.Count > 0)
        {
            (_min, _max) = Bounds(polygons[0]);
            foreach (var p in polygons)
            {
                var (lo, hi) = Bounds(p);
                _min = Min(_min, lo);
                _max = Max(_max, hi);
            }
            _hasBounds = true;
        }
        Build(polygons);
        _hasBounds = polygons.Count > 0;
    }

    /// <summary>Adds polygons to the tree, splitting them by the planes they meet on the way down.</summary>
    public void Build(List<CsgPolygon> polygons)
    {
        // New planes change the solid: its old box no longer bounds it.
        _hasBounds = false;
        var work = new Stack<(CsgNode Node, CsgPolygon Polygon)>();
        for (int i = polygons.Count - 1; i >= 0; i--) work.Push((this, polygons[i]));
        while (work.Count > 0)
        {
            var (node, p) = work.Pop();
            if (node._plane is not { } plane)
            {
                // An empty node takes the plane of the first polygon that reaches it.
                node._plane = p.Plane;
                node._polygons.Add(p);
                continue;
            }
            plane.Split(p, _epsilon, out var cf, out var cb, out var front, out var back);
            if (cf is not null) node._polygons.Add(cf);
            if (cb is not null) node._polygons.Add(cb);
            if (front is not null) work.Push((node._front ??= new CsgNode(_epsilon), front));
            if (back is not null) work.Push((node._back ??= new CsgNode(_epsilon), back));
        }
    }

    /// <summary>The parts of <paramref name="polygons"/> that lie outside this tree's solid.</summary>
    public List<CsgPolygon> ClipPolygons(List<CsgPolygon> polygons)
    {
        var kept = new List<CsgPolygon>();
        var work = new Stack<(CsgNode Node, CsgPolygon Polygon)>();
        var margin = _epsilon * 10;
        for (int i = polygons.Count - 1; i >= 0; i--)
        {
            var p = polygons[i];
            if (_hasBounds)
            {
                // A polygon clear of the solid's box is wholly outside it (or, inverted, wholly inside):
                // cutting it by every plane of the tree would only shatter it into pieces that all go one way.
                var (lo, hi) = Bounds(p);
                var clear = lo.X > _max.X + margin || lo.Y > _max.Y + margin || lo.Z > _max.Z + margin
                    || hi.X < _min.X - margin || hi.Y < _min.Y - margin || hi.Z < _min.Z - margin;
                if (clear)
                {
                    if (!_inverted) kept.Add(p);
                    continue;
                }
            }
            work.Push((this, p));
        }
        while (work.Count > 0)
        {
            var (node, p) = work.Pop();
            if (node._plane is not { } plane)
            {
                kept.Add(p);
                continue;
            }
            plane.Split(p, _epsilon, out var cf, out var cb, out var front, out var back);
            front ??= cf;
            back ??= cb;
            if (front is not null)
            {
                if (node._front is not null) work.Push((node._front, front));
                else kept.Add(front);
            }
            // Behind a leaf plane is inside the solid: those pieces are dropped.
            if (back is not null && node._back is not null) work.Push((node._back, back));
        }
        return kept;
    }

    /// <summary>Removes from this tree every polygon part inside <paramref name="other"/>'s solid.</summary>
    public void ClipTo(CsgNode other)
    {
        foreach (var node in Nodes()) node._polygons = other.ClipPolygons(node._polygons);
    }

    /// <summary>Turns the solid inside out.</summary>
    public void Invert()
    {
        _inverted = !_inverted;
        foreach (var node in Nodes())
        {
            foreach (var p in node._polygons) p.Flip();
            if (node._plane is { } plane) node._plane = plane.Flipped();
            (node._front, node._back) = (node._back, node._front);
        }
    }

    /// <summary>Every polygon in the tree.</summary>
    public List<CsgPolygon> AllPolygons()
    {
        var all = new List<CsgPolygon>();
        foreach (var node in Nodes()) all.AddRange(node._polygons);
        return all;
    }

    private static (Vec3d Min, Vec3d Max) Bounds(CsgPolygon p)
    {
        var lo = p.Vertices[0].Position;
        var hi = lo;
        foreach (var v in p.Vertices)
        {
            lo = Min(lo, v.Position);
            hi = Max(hi, v.Position);
        }
        return (lo, hi);
    }

    private static Vec3d Min(Vec3d a, Vec3d b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));

    private static Vec3d Max(Vec3d a, Vec3d b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));

    /// <summary>Every node, each once, parents before children.</summary>
    private List<CsgNode> Nodes()
    {
        var nodes = new List<CsgNode>();
        var work = new Stack<CsgNode>();
        work.Push(this);
        while (work.Count > 0)
        {
            var n = work.Pop();
            nodes.Add(n);
            if (n._back is not null) work.Push(n._back);
            if (n._front is not null) work.Push(n._front);
        }
        return nodes;
    }
}
