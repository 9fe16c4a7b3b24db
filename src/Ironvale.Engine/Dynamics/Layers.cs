using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Dynamics;

/// <summary>
/// The one table of physics and render layers. A layer is a number 0–31 on <c>SceneObject.Layer</c>; a layer
/// mask has bit n set for layer n (<c>~0</c> is every layer). Content layers: 8 "Player" (the player's
/// fighter; rays cast by the direction detector pass through it), 9 "Enemy", 10 "Environment" (floor,
/// ropes, walls), 11 "DestroyableObject" (breakable props).
/// </summary>
public static class Layers
{
    /// <summary>Layer of objects nobody put elsewhere.</summary>
    public const int Default = 0;
    /// <summary>Transparent effects.</summary>
    public const int TransparentFX = 1;
    /// <summary>Left out of ray casts that use the default mask.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Water.</summary>
    public const int Water = 4;
    /// <summary>User interface.</summary>
    public const int UI = 5;
    /// <summary>The player's fighter.</summary>
    public const int Player = 8;
    /// <summary>Opponents.</summary>
    public const int Enemy = 9;
    /// <summary>Floor, ropes, posts and walls: what fighters stand on and bump into.</summary>
    public const int Environment = 10;
    /// <summary>Props the player's attacks can break.</summary>
    public const int DestroyableObject = 11;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[Environment] = "Environment";
        names[DestroyableObject] = "DestroyableObject";
        return names;
    }

    /// <summary>The layer with the name (case-sensitive), or −1 when no layer has it.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? Names[layer] : "";

    /// <summary>The mask of the named layers. An unknown name adds nothing and is logged.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                Log.Warn($"Layer mask: there is no layer named '{name}'");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask bit of a layer; a layer outside 0–31 counts as Default.</summary>
    public static int MaskOf(int layer) => (uint)layer < 32u ? 1 << layer : 1 << Default;
}
