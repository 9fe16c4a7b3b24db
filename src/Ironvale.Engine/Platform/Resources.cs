using Ironvale.Engine.Core;

namespace Ironvale.Engine.Platform;

/// <summary>Static facade over the current engine's resources (see <see cref="ResourceRegistry"/>).</summary>
public static class Resources
{
    private static ResourceRegistry R => GameEngine.Current.Resources;

    /// <summary>The resource of the name and type, or null (logged once per name) when there is none.</summary>
    public static T? Load<T>(string name) where T : class => R.Load<T>(name);

    /// <summary>Registers a resource.</summary>
    public static void Add(string name, object resource) => R.Add(name, resource);

    /// <summary>Registers a factory, run the first time the resource is loaded.</summary>
    public static void AddFactory<T>(string name, Func<T?> factory) where T : class => R.AddFactory(name, factory);
}
