namespace Ironvale.Engine.Csg;

/// <summary>A flat convex polygon, corners clockwise seen from the front of its plane.</summary>
internal sealed class CsgPolygon(CsgVertex[] vertices, CsgPlane plane)
{
    public CsgVertex[] Vertices { get; private set; } = vertices;

    public CsgPlane Plane { get; private set; } = plane;

    /// <summary>Turns it round: corners reversed, normals and plane flipped.</summary>
    public void Flip()
    {
        var v = Vertices;
        var flipped = new CsgVertex[v.Length];
        for (int i = 0; i < v.Length; i++) flipped[i] = v[v.Length - 1 - i].Flipped();
        Vertices = flipped;
        Plane = Plane.Flipped();
    }
}
