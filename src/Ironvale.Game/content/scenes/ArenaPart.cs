/*
 * Builds the arena into a fight scene: global light and fog settings, invisible colliders that
 * hold the fighters, the drawn ring, and the objects that later stages switch on. Build is the
 * single entry and runs the steps in turn; the mode chosen on the scene picks the light colours
 * and decides which set of surroundings gets sound. Steps that make something needed later store
 * it on the FightScene, while the lights and colliders are only created. Collision and drawing are
 * separate: Bounds has no renderers and Ring has no colliders, and both take their size from
 * FightLayout.RingHalfSize. Surroundings, crowd and round girl model are left inactive.
 */
using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Match;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// The ring and its surroundings: the floor and rope bounds the fighters stand and move in, the ring canvas
/// material with its three textures, the surroundings of each round, the spectators, the round girl, the lights.
/// </summary>
internal static class ArenaPart
{
    /// <summary>
    /// Painted on first use and then kept for the life of the process, so later scene builds share
    /// the same three textures.
    /// </summary>
    private static readonly Lazy<Texture2D[]> CanvasTextures = new(PaintCanvases);

    /// <summary>
    /// The mode must already be set on the scene. All three sets of surroundings are made whatever
    /// the mode, but only the set matching 1, 2 or 3 gets crowd sound; any other mode leaves them
    /// all silent.
    /// </summary>
    public static void Build(FightScene s)
    {
        int mode = s.Choice.Mode;
        Lights(mode);
        Bounds();
        Ring(s);
        s.Environments = Surroundings("Ring", mode == 1);
        s.Mode2Environments = Surroundings("Street", mode == 2);
        s.Mode3Environments = Surroundings("Club", mode == 3);
        Spectators(s);
        RoundGirl(s);
    }

    /// <summary>
    /// Ambient and fog are static settings, so each build overwrites those of the one before. Mode
    /// 1 and unknown modes share the default ambient colour.
    /// </summary>
    private static void Lights(int mode)
    {
        RenderSettings.Ambient = mode switch
        {
            2 => new Color(0.3f, 0.28f, 0.34f),
            3 => new Color(0.26f, 0.18f, 0.32f),
            _ => new Color(0.24f, 0.24f, 0.3f),
        };
        RenderSettings.FogColor = new Color(0.03f, 0.03f, 0.05f);
        RenderSettings.FogDensity = 0.015f;
        var key = new SceneObject("Key Light");
        key.Transform.Rotation = MathUtil.Euler(55f, 160f, 0f);
        key.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = new Color(1f, 0.94f, 0.84f);
            l.Intensity = 1.0f;
        });
        var fill = new SceneObject("Fill Light");
        fill.Transform.Position = new Vector3(0f, 4.5f, 4f);
        fill.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = mode == 3 ? new Color(0.9f, 0.3f, 1f) : new Color(1f, 0.9f, 0.75f);
            l.Intensity = 1.2f;
            // Reaches the whole crowd: the farthest spectator, at the end of the back row, is
            // about 13.3 units from this light.
            l.Range = 14f;
        });
    }

    /// <summary>The floor and the ropes as the physics sees them: the fighters stand on "Environment" and cannot leave the ring.</summary>
    private static void Bounds()
    {
        var floor = new SceneObject("Ring Floor Collider") { Layer = Layers.Environment, IsStatic = true };
        // A box 1 unit high centred at -0.5 puts its top at y = 0, the level of the ring canvas.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(30f, 1f, 30f));
        float h = FightLayout.RingHalfSize;
        // The walls are 0.5 thick and centred 0.25 beyond h, so their inner faces lie exactly at
        // h. The length 2h + 1 carries each one to the outer faces of its neighbours, which closes
        // the corners.
        Wall("Rope Bound +X", new Vector3(h + 0.25f, 1.5f, 0f), new Vector3(0.5f, 3f, 2f * h + 1f));
        Wall("Rope Bound -X", new Vector3(-h - 0.25f, 1.5f, 0f), new Vector3(0.5f, 3f, 2f * h + 1f));
        Wall("Rope Bound +Z", new Vector3(0f, 1.5f, h + 0.25f), new Vector3(2f * h + 1f, 3f, 0.5f));
        Wall("Rope Bound -Z", new Vector3(0f, 1.5f, -h - 0.25f), new Vector3(2f * h + 1f, 3f, 0.5f));
    }

    private static void Wall(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Layer = Layers.Environment, IsStatic = true };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    private static void Ring(FightScene s)
    {
        var canvas = new Material("Ring canvas", Color.White) { TextureScale = Vector2.One };
        s.RingMaterial = canvas;
        // The spread gives the scene an array of its own, so replacing an entry there leaves the
        // cached array alone; the textures themselves are shared.
        s.RingTextures = [.. CanvasTextures.Value];
        // The drawn ring is 0.3 larger on each side than the colliders, so fighters are stopped
        // short of the visible ropes.
        float h = FightLayout.RingHalfSize + 0.3f;
        var ring = new SceneObject("Ring") { IsStatic = true };
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(2f * h, 2f * h, 8, 8);
            r.Material = canvas;
        });
        var apron = new SceneObject("Apron") { IsStatic = true };
        apron.Transform.SetParent(ring.Transform, false);
        // With a height of 0.88 the top comes to -0.01, just under the canvas, so the two surfaces
        // don't coincide and flicker.
        apron.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        apron.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(new Vector3(2f * h + 0.6f, 0.88f, 2f * h + 0.6f));
            r.Material = new Material("Apron", new Color(0.12f, 0.12f, 0.16f));
        });
        var red = new Material("Post red", new Color(0.8f, 0.12f, 0.1f));
        var blue = new Material("Post blue", new Color(0.12f, 0.25f, 0.8f));
        var rope = new Material("Rope", new Color(0.92f, 0.9f, 0.86f));
        var postMesh = MeshBuilder.Cylinder(0.09f, 1.5f, 10);
        for (int i = 0; i < 4; i++)
        {
            // Goes round the corners: (+h, +h), (-h, +h), (-h, -h), (+h, -h). Even and odd posts
            // therefore sit on opposite diagonals, which puts the two reds across from each other.
            float x = i is 0 or 3 ? h : -h, z = i < 2 ? h : -h;
            var post = new SceneObject("Post " + i) { IsStatic = true };
            post.Transform.SetParent(ring.Transform, false);
            post.Transform.LocalPosition = new Vector3(x, 0.75f, z);
            post.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = postMesh;
                // The callback reads the loop's own i, not a copy, so it has to run before the
                // loop moves on.
                r.Material = (i % 2 == 0) ? red : blue;
            });
        }
        for (int level = 0; level < 3; level++)
        {
            // Heights 0.45, 0.85 and 1.25, all below the post tops at 1.5.
            float y = 0.45f + (0.4f * level);
            RopeSide(ring, rope, new Vector3(h, y, 0f), new Vector3(0.04f, 0.04f, 2f * h));
            RopeSide(ring, rope, new Vector3(-h, y, 0f), new Vector3(0.04f, 0.04f, 2f * h));
            RopeSide(ring, rope, new Vector3(0f, y, h), new Vector3(2f * h, 0.04f, 0.04f));
            RopeSide(ring, rope, new Vector3(0f, y, -h), new Vector3(2f * h, 0.04f, 0.04f));
        }
    }

    private static void RopeSide(SceneObject ring, Material material, Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Rope") { IsStatic = true };
        o.Transform.SetParent(ring.Transform, false);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(size);
            r.Material = material;
        });
    }

    /// <summary>
    /// Returns one object per round, in round order, each inactive until other code turns it on.
    /// They carry no meshes, only a name and, when in play, a looping murmur.
    /// </summary>
    private static SceneObject?[] Surroundings(string prefix, bool inPlay)
    {
        var rounds = new SceneObject?[3];
        string[] names = ["Round 1", "Round 2", "Final Round"];
        for (int i = 0; i < rounds.Length; i++)
        {
            var o = new SceneObject($"{prefix} {names[i]}");
            if (inPlay)
            {
                o.AddComponent<AudioSource>(a =>
                {
                    a.Clip = SoundLibrary.Shared.Get(SoundNames.CrowdMurmur);
                    a.Loop = true;
                    // Louder each round: 0.35, 0.5, then 0.65.
                    a.Volume = 0.35f + (0.15f * i);
                    a.SpatialBlend = 0f;
                    a.PlayOnAwake = true;
                });
            }
            o.SetActive(false);
            rounds[i] = o;
        }
        return rounds;
    }

    private static void Spectators(FightScene s)
    {
        var crowd = new SceneObject("Crowd");
        var shirtA = new Material("Crowd A", new Color(0.45f, 0.42f, 0.5f));
        var shirtB = new Material("Crowd B", new Color(0.4f, 0.36f, 0.34f));
        // Must be set before the loop below, which reads it back. Spectators use only the first
        // two entries; the four clones are separate materials that can change without affecting
        // them.
        s.CrowdMaterials = [shirtA, shirtB, shirtA.Clone(), shirtB.Clone(), shirtA.Clone(), shirtB.Clone()];
        var body = MeshBuilder.Box(new Vector3(0.45f, 1f, 0.3f));
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 14; i++)
            {
                var m = new SceneObject("Spectator") { IsStatic = true };
                m.Transform.SetParent(crowd.Transform, false);
                // The front row runs from x = -7 to 6; the back row is shifted half a place to
                // look through the gaps, and stands 0.6 higher and 1.1 further back.
                m.Transform.LocalPosition = new Vector3(-7f + i + (row * 0.5f), 0.5f + (row * 0.6f), -6f - (row * 1.1f));
                m.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = body;
                    // Adding the row makes the shirts alternate along a row and also from front to
                    // back.
                    r.Material = s.CrowdMaterials[(i + row) % 2];
                    r.CrowdSway = 1f + i;
                });
            }
        }
        crowd.SetActive(false);
        s.Crowd = crowd;
        s.Audience = crowd;
    }

    /// <summary>
    /// Only the model is switched off; the holder stays active and is what the scene keeps, so
    /// showing her means activating its child.
    /// </summary>
    private static void RoundGirl(FightScene s)
    {
        var holder = new SceneObject("RoundGirl");
        var girl = new SceneObject("RoundGirlModel");
        girl.Transform.SetParent(holder.Transform, false);
        girl.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        // Her sequence hands the round over to the fight camera.
        girl.AddComponent<DisableRoundGirl>();
        girl.SetActive(false);
        s.RoundGirlHolder = holder;
    }

    private static Texture2D[] PaintCanvases()
    {
        Color[] tones = [new(0.86f, 0.84f, 0.78f), new(0.78f, 0.82f, 0.86f), new(0.88f, 0.8f, 0.74f)];
        var textures = new Texture2D[tones.Length];
        for (int t = 0; t < tones.Length; t++)
        {
            const int size = 64;
            var tex = new Texture2D(size, size, $"Ring canvas {t}");
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // 31.5 is the middle of pixels 0 to 63, so the pattern is symmetrical and both
                    // values stay within about ±0.98.
                    float dx = (x - 31.5f) / 32f, dy = (y - 31.5f) / 32f;
                    // A circle line between radius 0.31 and 0.39, roughly 10 to 12.5 pixels from
                    // the centre. It never meets the two-pixel border, where one offset is at
                    // least 0.95.
                    bool mark = Math.Abs(Math.Sqrt((dx * dx) + (dy * dy)) - 0.35) < 0.04;
                    bool edge = x < 2 || y < 2 || x > size - 3 || y > size - 3;
                    var c = tones[t];
                    if (mark) c = new Color(0.7f, 0.15f, 0.12f);
                    if (edge) c = new Color(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f);
                    tex.SetPixel(x, y, c);
                }
            }
            tex.MarkChanged();
            textures[t] = tex;
        }
        return textures;
    }
}
