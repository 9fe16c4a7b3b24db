namespace Ironvale.Engine.Persistence;

/// <summary>The kind of value a preference key holds.</summary>
public enum PrefKind
{
    /// <summary>The key is absent.</summary>
    None,
    /// <summary>A 32-bit signed integer.</summary>
    Int,
    /// <summary>A 32-bit float.</summary>
    Float,
    /// <summary>A string.</summary>
    String,
}
