using System.Numerics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>Faces of a block, to leave out the ones nobody sees (a seat's underside, a wall's back).</summary>
[Flags]
internal enum Faces
{
    None = 0,
    Bottom = 1,
    Top = 2,
    Front = 4,
    Back = 8,
    Left = 16,
    Right = 32,
    All = Bottom | Top | Front | Back | Left | Right,
    NoBottom = All & ~Bottom,
}

/// <summary>
/// The arena's own low-poly pieces: blocks with only the faces that show, tapered blocks, bare prisms, and
/// UVs in world units so a texture keeps its scale on walls of any size. Front is −z (towards a viewer
/// looking along +z), back is +z.
/// </summary>
internal static class Shapes
{
    /// <summary>
    /// A block from its eight corners: bottom corners at y = 0 (x−z−, x+z−, x+z+, x−z+), top at y = height.
    /// <paramref name="tile"/> is the world size of one texture repeat (0: one repeat per face).
    /// </summary>
    public static Mesh Hexahedron(Vector3[] corners, Faces faces, float tile = 0f, string name = "Block")
    {
        // corners: 0..3 bottom (−−, +−, ++, −+ in x, z), 4..7 top in the same order.
        var b = new MeshBuilder();
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c;
        centre /= 8f;
        void Face(Faces f, int a, int bb, int c, int d)
        {
            if ((faces & f) == 0) return;
            Vector3 p0 = corners[a], p1 = corners[bb], p2 = corners[c], p3 = corners[d];
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            var mid = (p0 + p1 + p2 + p3) / 4f;
            if (Vector3.Dot(n, mid - centre) < 0) n = -n;
            float w = Vector3.Distance(p0, p3), h = Vector3.Distance(p0, p1);
            float us = tile > 0 ? w / tile : 1f, vs = tile > 0 ? h / tile : 1f;
            // p0 → p1 runs up the face (v), p0 → p3 across it (u).
            b.AddQuad(p0, p1, p2, p3, n, new Vector2(0, vs), Vector2.Zero, new Vector2(us, 0), Vector3.Normalize(n));
        }
        Face(Faces.Bottom, 0, 3, 2, 1);
        Face(Faces.Top, 4, 7, 6, 5);
        Face(Faces.Front, 0, 4, 5, 1);
        Face(Faces.Back, 2, 6, 7, 3);
        Face(Faces.Left, 3, 7, 4, 0);
        Face(Faces.Right, 1, 5, 6, 2);
        return b.ToMesh(name);
    }

    /// <summary>A block centred on the origin.</summary>
    public static Mesh Block(Vector3 size, Faces faces = Faces.All, float tile = 0f, string name = "Block")
    {
        var h = size / 2f;
        return Hexahedron(
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z),
            new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ], faces, tile, name);
    }

    /// <summary>A block standing on y = 0 whose top is <paramref name="top"/> (x, z) wide and whose bottom is <paramref name="bottom"/>.</summary>
    public static Mesh Taper(Vector2 bottom, Vector2 top, float height, Faces faces = Faces.NoBottom, float topShiftZ = 0f, string name = "Taper")
    {
        Vector2 b = bottom / 2f, t = top / 2f;
        return Hexahedron(
        [
            new(-b.X, 0, -b.Y), new(b.X, 0, -b.Y), new(b.X, 0, b.Y), new(-b.X, 0, b.Y),
            new(-t.X, height, -t.Y + topShiftZ), new(t.X, height, -t.Y + topShiftZ), new(t.X, height, t.Y + topShiftZ), new(-t.X, height, t.Y + topShiftZ),
        ], faces, 0f, name);
    }

    /// <summary>A prism along x from −length/2 to +length/2, flat-shaded, without end caps (ropes, pipes, rails).</summary>
    public static Mesh Prism(int sides, float radius, float length, float turnDegrees = 0f, string name = "Prism")
    {
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        float h = length / 2f, turn = turnDegrees * MathF.PI / 180f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + (MathF.Tau * i / sides), a1 = turn + (MathF.Tau * (i + 1) / sides);
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var outward = (p0 + p1) * 0.5f;
            b.AddQuad(p0 with { X = -h }, p1 with { X = -h }, p1 with { X = h }, p0 with { X = h }, outward,
                new Vector2(0, 1), Vector2.Zero, new Vector2(length, 0), Vector3.Normalize(outward));
        }
        return b.ToMesh(name);
    }

    /// <summary>A flat rectangle centred on the origin, facing <paramref name="facing"/> (−z by default), UVs over the whole rectangle.</summary>
    public static Mesh Card(float width, float height, Vector3? facing = null, string name = "Card")
    {
        var m = MeshBuilder.Quad(width, height);
        m.Name = name;
        if (facing is not { } f || Vector3.Distance(Vector3.Normalize(f), -Vector3.UnitZ) < 1e-4f) return m;
        var rot = Matrix4x4.CreateFromQuaternion(Engine.Core.MathUtil.LookRotation(-Vector3.Normalize(f)));
        var b = new MeshBuilder();
        b.Append(m, rot);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A flat grid facing up, centred on the origin, fine enough for per-vertex lights to pool on it.
    /// <paramref name="tile"/> is the world size of one texture repeat (0: the texture once over the grid).
    /// <paramref name="readFromFront"/> turns the UVs so a picture reads upright from a viewer at +z looking along −z.
    /// </summary>
    public static Mesh Grid(float width, float depth, int cellsX, int cellsZ, float tile = 0f, bool readFromFront = false, string name = "Grid")
    {
        var m = MeshBuilder.Plane(width, depth, cellsX, cellsZ);
        m.Name = name;
        var uvs = m.Uvs;
        for (int i = 0; i < uvs.Length; i++)
        {
            var uv = readFromFront ? Vector2.One - uvs[i] : uvs[i];
            if (tile > 0f) uv = new Vector2(uv.X * width / tile, uv.Y * depth / tile);
            uvs[i] = uv;
        }
        return m;
    }

    /// <summary>An upright grid of <paramref name="width"/> × <paramref name="height"/> facing −z (walls seen from the front), UVs tiled by <paramref name="tile"/>.</summary>
    public static Mesh Wall(float width, float height, int cellsX, int cellsY, float tile = 0f, string name = "Wall")
    {
        var b = new MeshBuilder();
        for (int y = 0; y <= cellsY; y++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                float u = x / (float)cellsX, v = y / (float)cellsY;
                var uv = tile > 0f ? new Vector2(u * width / tile, (1f - v) * height / tile) : new Vector2(u, 1f - v);
                b.AddVertex(new Vector3((u - 0.5f) * width, (v - 0.5f) * height, 0f), -Vector3.UnitZ, uv);
            }
        }
        for (int y = 0; y < cellsY; y++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int i = (y * (cellsX + 1)) + x, j = i + cellsX + 1;
                b.AddTriangleFacing(i, j, j + 1, -Vector3.UnitZ);
                b.AddTriangleFacing(i, j + 1, i + 1, -Vector3.UnitZ);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>Triangles of a set of meshes (budget checks).</summary>
    public static int Triangles(IEnumerable<Mesh> meshes) => meshes.Sum(m => m.TriangleCount);
}
