using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// The small rig of an animated spectator. The figure's object carries the animator and holds
/// <see cref="Body"/> at local (0, 0, 0), rotation identity; everything that shows hangs below it, so a
/// bounce or a lean of the body moves the whole figure. <see cref="Head"/>, <see cref="ArmL"/> and
/// <see cref="ArmR"/> are children of the body at any height that suits the figure (arms pivot at the
/// shoulder and hang along −y at rest, ".R" on +x). The figure faces +z (towards the ring). The clips key
/// rotations of all four bones and the body's local position as an offset from the origin.
/// </summary>
public static class SpectatorBones
{
    /// <summary>The whole figure (keyed position and rotation).</summary>
    public const string Body = "Body";
    /// <summary>Head.</summary>
    public const string Head = "Head";
    /// <summary>Left arm, pivot at the shoulder.</summary>
    public const string ArmL = "Arm.L";
    /// <summary>Right arm, pivot at the shoulder.</summary>
    public const string ArmR = "Arm.R";

    /// <summary>Every bone of the figure.</summary>
    public static IReadOnlyList<string> All { get; } = [Body, Head, ArmL, ArmR];

    /// <summary>Builds a bare figure (empty objects) under <paramref name="parent"/> and returns its body.</summary>
    public static Transform BuildBareFigure(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var body = Make(Body, parent, Vector3.Zero);
        Make(Head, body, new Vector3(0f, 0.75f, 0f));
        Make(ArmL, body, new Vector3(-0.22f, 0.6f, 0f));
        Make(ArmR, body, new Vector3(0.22f, 0.6f, 0f));
        return body;
    }

    private static Transform Make(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }
}
