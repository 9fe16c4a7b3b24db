using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// Checks of what a scene part was handed or found while it builds: a missing wire stops the build with the
/// part's and the wire's name, so a scene that cannot be wired never starts.
/// </summary>
internal static class SceneWire
{
    /// <summary>The value, or an <see cref="InvalidOperationException"/> naming the part and the wire.</summary>
    public static T Require<T>(T? value, string part, string wire) where T : class => value switch
    {
        null or SceneObject { IsDestroyed: true } or Component { IsDestroyed: true } =>
            throw new InvalidOperationException($"Scene part {part}: '{wire}' is missing"),
        _ => value,
    };
}
