namespace Ironvale.Engine.Platform;

/// <summary>Resources by name, filled by content at start-up. (Placeholder: filled in by the platform work.)</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    /// <summary>Registers a resource under a name.</summary>
    public void Add(string name, object resource) => _items[name] = resource;

    /// <summary>The resource, or null when absent or of another type.</summary>
    public T? Load<T>(string name) where T : class => _items.TryGetValue(name, out var r) ? r as T : null;
}
