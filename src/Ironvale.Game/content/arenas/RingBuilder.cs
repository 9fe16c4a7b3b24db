using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// The ring every mode fights in: canvas floor at y = 0, corner posts (red and blue diagonals) with pads,
/// three ropes a side, the dark apron skirt with the mark, steps at two corners, and the floor and rope
/// colliders on the "Environment" layer.
/// </summary>
internal static class RingBuilder
{
    /// <summary>Half the distance between opposite ropes.</summary>
    public const float RopeHalf = 3.5f;
    /// <summary>Half the width of the canvas, to the apron's edge.</summary>
    public const float FloorHalf = 3.9f;
    /// <summary>Where the posts stand (x and z, each sign).</summary>
    public const float PostHalf = 3.62f;
    /// <summary>Height of the ring platform above the arena floor (the floor lies at −<see cref="Height"/>).</summary>
    public const float Height = 1.1f;
    /// <summary>Rope heights above the canvas.</summary>
    public static readonly float[] RopeHeights = [0.42f, 0.82f, 1.22f];

    public static readonly Color PostRed = Color.FromHex("#C3232B");
    public static readonly Color PostBlue = Color.FromHex("#2446B8");
    private static readonly Color Steel = Color.FromHex("#9AA0A8");

    public static SceneObject Build(Transform parent, ArenaMaterials materials)
    {
        var ring = new SceneObject("Ring");
        ring.Transform.SetParent(parent, false);
        var g = new StaticGeometry();

        // Canvas: a grid fine enough for the ring lights to pool on it.
        var floor = new SceneObject("Canvas") { IsStatic = true, Layer = Layers.Environment };
        floor.Transform.SetParent(ring.Transform, false);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Shapes.Grid(FloorHalf * 2f, FloorHalf * 2f, 12, 12, readFromFront: true, name: "Canvas");
            r.Material = materials.Canvas;
        });

        // Apron skirt on all four sides, facing out.
        float skirtH = Height;
        var skirt = Shapes.Wall(FloorHalf * 2f, skirtH, 8, 1, name: "Apron skirt");
        foreach (var dir in new[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX })
        {
            g.Add(materials.Apron, skirt, Trs.Facing((dir * FloorHalf) + new Vector3(0, -skirtH / 2f, 0), dir));
        }
        // A gold lip round the canvas edge and a dark base where the skirt meets the floor.
        var lip = Shapes.Block(new Vector3((FloorHalf * 2f) + 0.04f, 0.06f, 0.06f), Faces.NoBottom);
        foreach (var (dir, yaw) in new[] { (Vector3.UnitZ, 0f), (-Vector3.UnitZ, 0f), (Vector3.UnitX, 90f), (-Vector3.UnitX, 90f) })
        {
            g.Add(materials.Paint, lip, Trs.At((dir * (FloorHalf + 0.01f)) + new Vector3(0, -0.02f, 0), yaw), Color.FromHex("#D9A22A"));
        }

        // Posts, pads and caps: red and blue on the diagonals.
        var post = MeshBuilder.Cylinder(0.07f, 1.5f, 8, smooth: false);
        var pad = Shapes.Block(new Vector3(0.2f, 0.98f, 0.2f), Faces.NoBottom);
        var cap = MeshBuilder.Cone(0.09f, 0.1f, 8, smooth: false);
        foreach (var (sx, sz) in new[] { (1f, -1f), (-1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var colour = sx * sz < 0f ? PostRed : PostBlue;
            var at = new Vector3(sx * PostHalf, 0f, sz * PostHalf);
            g.Add(materials.Paint, post, Trs.At(at + new Vector3(0, 0.7f, 0)), Steel);
            g.Add(materials.Paint, cap, Trs.At(at + new Vector3(0, 1.5f, 0)), colour);
            // The pad covers the post on the ring's side, turned to face the centre.
            var inward = Vector3.Normalize(new Vector3(-sx, 0, -sz));
            g.Add(materials.Paint, pad, Trs.At(at + (inward * 0.1f) + new Vector3(0, 0.82f, 0), MathF.Atan2(inward.X, inward.Z) * 180f / MathF.PI), colour);
        }

        // Ropes: red over white over blue, with white ties halfway along the sides.
        var rope = Shapes.Prism(6, 0.028f, PostHalf * 2f, name: "Rope");
        Color[] ropeColours = [Color.FromHex("#2C4FC4"), Color.FromHex("#F2F0EA"), Color.FromHex("#D02A30")];
        for (int i = 0; i < RopeHeights.Length; i++)
        {
            float y = RopeHeights[i] + 0.05f;
            g.Add(materials.Paint, rope, Trs.At(new Vector3(0, y, -RopeHalf)), ropeColours[i]);
            g.Add(materials.Paint, rope, Trs.At(new Vector3(0, y, RopeHalf)), ropeColours[i]);
            g.Add(materials.Paint, rope, Trs.At(new Vector3(-RopeHalf, y, 0), 90f), ropeColours[i]);
            g.Add(materials.Paint, rope, Trs.At(new Vector3(RopeHalf, y, 0), 90f), ropeColours[i]);
        }
        var tie = Shapes.Block(new Vector3(0.05f, RopeHeights[^1] - RopeHeights[0] + 0.12f, 0.05f), Faces.NoBottom);
        float tieY = ((RopeHeights[0] + RopeHeights[^1]) / 2f) + 0.05f;
        // None on the camera's side: it would stand in the middle of the fight view.
        foreach (var at in new[] { new Vector3(0, tieY, -RopeHalf), new Vector3(-RopeHalf, tieY, 0), new Vector3(RopeHalf, tieY, 0) })
        {
            g.Add(materials.Paint, tie, Trs.At(at), Color.FromHex("#F2F0EA"));
        }

        // Steps up to two corners, on the diagonal.
        var step = Shapes.Block(new Vector3(1.0f, 0.36f, 0.45f), Faces.NoBottom);
        foreach (var (sx, sz) in new[] { (-1f, 1f), (1f, -1f) })
        {
            var outward = Vector3.Normalize(new Vector3(sx, 0, sz));
            float yaw = MathF.Atan2(outward.X, outward.Z) * 180f / MathF.PI;
            var corner = new Vector3(sx * FloorHalf, 0, sz * FloorHalf);
            for (int k = 0; k < 3; k++)
            {
                var at = corner + (outward * (0.3f + (k * 0.45f))) + new Vector3(0, -0.18f - (k * 0.36f) - 0.02f, 0);
                // Each step reaches down to the floor.
                var h = Height - (k * 0.36f) - 0.02f - 0.36f;
                g.Add(materials.Paint, step, Trs.At(at, new Vector3(0, yaw, 0)), Color.FromHex("#3A3D44"));
                if (h > 0.01f)
                {
                    g.Add(materials.Paint, Shapes.Block(new Vector3(1.0f, h, 0.45f), Faces.Front | Faces.Back | Faces.Left | Faces.Right),
                        Trs.At(at + new Vector3(0, -0.18f - (h / 2f), 0), new Vector3(0, yaw, 0)), Color.FromHex("#2A2C32"));
                }
            }
        }

        g.Emit(ring.Transform, "Ring");
        AddColliders(ring.Transform);
        return ring;
    }

    /// <summary>
    /// Height of the walls at the ropes' line: far above any jump (about 3.3 m) or knockdown launch, so a
    /// fighter cannot clear them and fall off the platform into a round that never ends.
    /// </summary>
    public const float WallHeight = 12f;

    private static void AddColliders(Transform ring)
    {
        void Box(string name, Vector3 centre, Vector3 size, int layer = Layers.Environment)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.SetParent(ring, false);
            o.Transform.LocalPosition = centre;
            o.AddComponent<BoxCollider>(c => c.Size = size);
        }
        Box("Canvas Collider", new Vector3(0, -0.25f, 0), new Vector3(FloorHalf * 2f, 0.5f, FloorHalf * 2f));
        // Invisible walls at the ropes on all four sides. The two across the fight camera's view are left out of
        // ray casts, so the direction detector's ray still reaches the markers beyond them.
        var along = new Vector3(0.2f, WallHeight, FloorHalf * 2f);
        var across = new Vector3(FloorHalf * 2f, WallHeight, 0.2f);
        float mid = WallHeight / 2f, at = RopeHalf + 0.1f;
        Box("Ropes Collider +X", new Vector3(at, mid, 0), along);
        Box("Ropes Collider -X", new Vector3(-at, mid, 0), along);
        Box("Ropes Collider +Z", new Vector3(0, mid, at), across, Layers.IgnoreRaycast);
        Box("Ropes Collider -Z", new Vector3(0, mid, -at), across, Layers.IgnoreRaycast);
    }
}
