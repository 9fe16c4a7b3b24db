namespace Ironvale.Engine.Animation;

/// <summary>The keyed channels of one bone in a clip: local rotation, position and scale, each optional.</summary>
public sealed class BoneCurve
{
    internal BoneCurve(string path, QuaternionCurve? rotation, Vector3Curve? position, Vector3Curve? scale)
    {
        Path = path;
        Rotation = rotation;
        Position = position;
        Scale = scale;
    }

    /// <summary>Path of names below the animator's object ("Hips/Spine/Chest", or a single bone name; "" is the object itself).</summary>
    public string Path { get; }

    internal QuaternionCurve? Rotation { get; }
    internal Vector3Curve? Position { get; }
    internal Vector3Curve? Scale { get; }

    /// <summary>True when the clip keys this bone's rotation.</summary>
    public bool HasRotation => Rotation is not null;

    /// <summary>True when the clip keys this bone's position (otherwise the bone keeps its length).</summary>
    public bool HasPosition => Position is not null;

    /// <summary>True when the clip keys this bone's scale.</summary>
    public bool HasScale => Scale is not null;
}
