using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// The props a fight can use: a crate or barrel inside the ring that breaks, the remains it leaves, a pipe
/// to pick up (and the same pipe in the hand) and an energy drink that restores health. The scene's
/// builder gives them their behaviours.
/// </summary>
internal static class PropBuilder
{
    /// <summary>Where the breakable prop stands: inside the ring near the +x ropes, off the fight axis but within an attack's reach in depth.</summary>
    public static readonly Vector3 BreakableSpot = new(2.85f, 0f, -0.78f);

    public static SceneObject Crate(Transform parent, ArenaMaterials m, string name = "Crate")
    {
        const float size = 0.56f;
        var o = Solid(parent, name, m.Wood, Shapes.Block(new Vector3(size), Faces.All, 0f, "Crate"), new Vector3(size));
        o.Transform.LocalPosition = BreakableSpot + new Vector3(0, size / 2f, 0);
        o.Transform.LocalRotation = MathUtil.Euler(0, 12f, 0);
        return o;
    }

    public static SceneObject Barrel(Transform parent, ArenaMaterials m, string name = "Barrel")
    {
        var o = Solid(parent, name, m.Barrel, MeshBuilder.Cylinder(0.3f, 0.86f, 10, smooth: false), new Vector3(0.6f, 0.86f, 0.6f));
        o.Transform.LocalPosition = BreakableSpot + new Vector3(0, 0.43f, 0);
        return o;
    }

    private static SceneObject Solid(Transform parent, string name, Material material, Mesh mesh, Vector3 size)
    {
        var o = new SceneObject(name) { Layer = Layers.DestroyableObject };
        o.Transform.SetParent(parent, false);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.CastsBlobShadow = true;
        });
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>Splintered planks: the remains of a broken crate or barrel.</summary>
    public static SceneObject Debris(ArenaMaterials m)
    {
        var t = SceneObject.CreateTemplate("Crate Debris");
        var rng = new ArenaRandom(808);
        var plank = Shapes.Block(new Vector3(0.5f, 0.04f, 0.12f), Faces.All, 0f, "Plank");
        for (int i = 0; i < 6; i++)
        {
            var p = new SceneObject($"Plank {i + 1}");
            p.Transform.SetParent(t.Transform, false);
            p.Transform.LocalPosition = new Vector3(rng.Range(-0.4f, 0.4f), 0.02f + (i * 0.015f), rng.Range(-0.3f, 0.3f));
            p.Transform.LocalRotation = MathUtil.Euler(rng.Range(-8f, 8f), rng.Range(0f, 180f), rng.Range(-8f, 8f));
            p.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = plank;
                r.Material = m.Wood;
            });
        }
        return t;
    }

    /// <summary>A length of steel pipe lying on the canvas, with a soft ring of light to show it can be taken.</summary>
    public static SceneObject PipePickup(ArenaMaterials m)
    {
        var t = SceneObject.CreateTemplate("Pipe Pickup");
        t.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PipeMesh();
            r.Material = m.Paint;
        });
        t.Transform.LocalRotation = MathUtil.Euler(0, 30f, 0);
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(t.Transform, false);
        glow.Transform.LocalPosition = new Vector3(0, -0.03f, 0);
        glow.AddComponent<MeshRenderer>(r =>
        {
            var b = new MeshBuilder();
            b.Append(MeshBuilder.Cylinder(0.55f, 0.01f, 14), Matrix4x4.Identity, new Color(1f, 0.85f, 0.35f, 0.35f));
            r.Mesh = b.ToMesh("Pickup glow");
            r.Material = m.Beam;
        });
        return t;
    }

    /// <summary>The pipe as held: along the hand's forward axis from the grip.</summary>
    public static SceneObject PipeInHand(ArenaMaterials m)
    {
        var t = SceneObject.CreateTemplate("Pipe");
        var b = new MeshBuilder();
        b.Append(PipeMesh(), Trs.At(new Vector3(0, 0, 0.3f), 90f));
        t.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh("Pipe in hand");
            r.Material = m.Paint;
        });
        return t;
    }

    private static Mesh PipeMesh()
    {
        var b = new MeshBuilder();
        b.Append(Shapes.Prism(6, 0.032f, 0.9f), Trs.At(new Vector3(0, 0.035f, 0)), Color.FromHex("#8C939C"));
        b.Append(Shapes.Prism(6, 0.04f, 0.22f), Trs.At(new Vector3(-0.3f, 0.035f, 0)), Color.FromHex("#2A2A30"));
        return b.ToMesh("Pipe");
    }

    /// <summary>An energy drink can, red and gold, standing on the canvas with a green glow.</summary>
    public static SceneObject EnergyDrink(ArenaMaterials m)
    {
        var t = SceneObject.CreateTemplate("Energy Drink");
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.07f, 0.24f, 10, smooth: false), Trs.At(new Vector3(0, 0.12f, 0)), Color.FromHex("#C8202A"));
        b.Append(MeshBuilder.Cylinder(0.072f, 0.05f, 10, smooth: false), Trs.At(new Vector3(0, 0.15f, 0)), Color.FromHex("#F2B62E"));
        t.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh("Energy drink");
            r.Material = m.Paint;
            r.CastsBlobShadow = true;
        });
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(t.Transform, false);
        glow.AddComponent<MeshRenderer>(r =>
        {
            var g = new MeshBuilder();
            g.Append(MeshBuilder.Cylinder(0.3f, 0.01f, 12), Matrix4x4.Identity, new Color(0.4f, 1f, 0.5f, 0.35f));
            r.Mesh = g.ToMesh("Drink glow");
            r.Material = m.Beam;
        });
        return t;
    }
}
