namespace Ironvale.Engine.Csg;

/// <summary>
/// An oriented plane n·p = w; its front is where n points. Splitting sorts a polygon into the plane's
/// front, back or onto it, cutting it in two when it spans the plane.
/// </summary>
internal readonly record struct CsgPlane(Vec3d Normal, double W)
{
    private const int Coplanar = 0, Front = 1, Back = 2, Spanning = 3;

    /// <summary>The plane through three corners, facing where their clockwise turn faces; null when they are in a line.</summary>
    public static CsgPlane? Through(Vec3d a, Vec3d b, Vec3d c)
    {
        var n = (b - a).Cross(c - a);
        var len = n.Length;
        if (len <= 1e-14) return null;
        n /= len;
        return new CsgPlane(n, n.Dot(a));
    }

    public CsgPlane Flipped() => new(-Normal, -W);

    public double Distance(Vec3d p) => Normal.Dot(p) - W;

    /// <summary>
    /// Sorts <paramref name="polygon"/> by this plane: it comes back in one of the four outputs, or cut into a
    /// front and a back piece when it spans the plane. On-plane polygons go to <paramref name="coplanarFront"/>
    /// or <paramref name="coplanarBack"/> by which way they face.
    /// </summary>
    public void Split(CsgPolygon polygon, double epsilon, out CsgPolygon? coplanarFront, out CsgPolygon? coplanarBack, out CsgPolygon? front, out CsgPolygon? back)
    {
        coplanarFront = coplanarBack = front = back = null;
        var verts = polygon.Vertices;
        var n = verts.Length;
        var kind = Coplanar;
        for (int i = 0; i < n; i++) kind |= Side(verts[i].Position, epsilon);
        switch (kind)
        {
            case Coplanar:
                if (Normal.Dot(polygon.Plane.Normal) > 0) coplanarFront = polygon;
                else coplanarBack = polygon;
                return;
            case Front:
                front = polygon;
                return;
            case Back:
                back = polygon;
                return;
        }
        var f = new List<CsgVertex>(n + 1);
        var b = new List<CsgVertex>(n + 1);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            CsgVertex vi = verts[i], vj = verts[j];
            int ti = Side(vi.Position, epsilon), tj = Side(vj.Position, epsilon);
            if (ti != Back) f.Add(vi);
            if (ti != Front) b.Add(vi);
            if ((ti | tj) == Spanning)
            {
                var t = (W - Normal.Dot(vi.Position)) / Normal.Dot(vj.Position - vi.Position);
                var v = vi.Lerp(vj, t);
                f.Add(v);
                b.Add(v);
            }
        }
        // The pieces keep the parent's plane: recomputing it from cut corners would drift.
        if (f.Count >= 3) front = new CsgPolygon([.. f], polygon.Plane);
        if (b.Count >= 3) back = new CsgPolygon([.. b], polygon.Plane);
    }

    private int Side(Vec3d p, double epsilon)
    {
        var d = Distance(p);
        return d < -epsilon ? Back : d > epsilon ? Front : Coplanar;
    }
}
