using System.Reflection;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Platform;

/// <summary>
/// Resources by name, filled by content at start-up: objects registered as they are, or factories that
/// build a resource the first time it is asked for (once; a failed build is not retried). A name may hold
/// resources of several types; <see cref="Load{T}"/> picks the one that is a <c>T</c>.
/// </summary>
public sealed class ResourceRegistry
{
    private sealed class Entry(Type type, object? value, Func<object?>? factory)
    {
        public readonly Type Type = type;
        public object? Value = value;
        public Func<object?>? Factory = factory;
        public bool Building;
        public bool Failed;
    }

    private readonly Dictionary<string, List<Entry>> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>Every registered name.</summary>
    public IReadOnlyCollection<string> Names
    {
        get { lock (_gate) { return [.. _byName.Keys]; } }
    }

    /// <summary>Registers a resource under a name (replacing one of the same type there).</summary>
    public void Add(string name, object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        Put(name, new Entry(resource.GetType(), resource, null));
    }

    /// <summary>Registers a factory that builds the resource the first time it is loaded.</summary>
    public void AddFactory<T>(string name, Func<T?> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        Put(name, new Entry(typeof(T), null, () => factory()));
    }

    /// <summary>
    /// Registers every manifest resource of an assembly whose logical name starts with
    /// <paramref name="folder"/> + "/" as a <see cref="TextAsset"/>, named by the rest of the path without
    /// its extension ("data/roster.json" in folder "data" is "roster"). Read when first loaded.
    /// </summary>
    public int AddEmbeddedText(Assembly assembly, string folder)
    {
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        int n = 0;
        foreach (var logical in assembly.GetManifestResourceNames())
        {
            if (!logical.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var rest = logical[prefix.Length..];
            int dot = rest.LastIndexOf('.'), slash = rest.LastIndexOf('/');
            var name = dot > slash + 1 ? rest[..dot] : rest;
            AddFactory(name, () =>
            {
                using var stream = assembly.GetManifestResourceStream(logical);
                return stream is null ? null : TextAsset.FromStream(name, stream);
            });
            n++;
        }
        return n;
    }

    /// <summary>
    /// The resource of the name that is a <typeparamref name="T"/>, built now if it has a factory. A missing
    /// resource (or one whose factory failed) is logged once per name and gives null.
    /// </summary>
    public T? Load<T>(string name) where T : class
    {
        if (name is null)
        {
            Log.Error($"A resource of type {typeof(T).Name} was asked for without a name");
            return null;
        }
        Entry? entry = null;
        List<Entry>? entries;
        lock (_gate)
        {
            if (_byName.TryGetValue(name, out entries)) entry = entries.Find(e => typeof(T).IsAssignableFrom(e.Type));
        }
        if (entry is null)
        {
            var what = entries is null ? "there is none of that name" : $"the name holds {string.Join(", ", entries.Select(e => e.Type.Name))}";
            ReportOnce(name, $"Resource '{name}' of type {typeof(T).Name} not found: {what}");
            return null;
        }
        return Build(name, entry) as T;
    }

    /// <summary>True when a resource of the name and type is registered (without building it).</summary>
    public bool Contains<T>(string name) where T : class
    {
        lock (_gate)
        {
            return _byName.TryGetValue(name, out var entries) && entries.Exists(e => typeof(T).IsAssignableFrom(e.Type));
        }
    }

    /// <summary>Removes every resource of a name.</summary>
    public bool Remove(string name)
    {
        lock (_gate)
        {
            _reported.Remove(name);
            return _byName.Remove(name);
        }
    }

    private void Put(string name, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            if (!_byName.TryGetValue(name, out var entries))
            {
                entries = [];
                _byName[name] = entries;
            }
            entries.RemoveAll(e => e.Type == entry.Type);
            entries.Add(entry);
            _reported.Remove(name);
        }
    }

    private object? Build(string name, Entry entry)
    {
        // The lock is re-entrant, so a factory may load the resources it is made of.
        lock (_gate)
        {
            if (entry.Factory is null) return entry.Failed ? null : entry.Value;
            if (entry.Building)
            {
                ReportOnce(name, $"Resource '{name}' needs itself to be built");
                return null;
            }
            entry.Building = true;
            try
            {
                var value = entry.Factory();
                if (value is null || !entry.Type.IsInstanceOfType(value))
                {
                    entry.Failed = true;
                    ReportOnce(name, $"Resource '{name}' could not be built: its factory gave {(value is null ? "nothing" : value.GetType().Name)}");
                }
                else
                {
                    entry.Value = value;
                }
            }
            catch (Exception ex)
            {
                entry.Failed = true;
                ReportOnce(name, $"Resource '{name}' could not be built: {ex.GetType().Name}: {ex.Message}");
            }
            finally
            {
                entry.Building = false;
            }
            entry.Factory = null;
            return entry.Value;
        }
    }

    private void ReportOnce(string name, string message)
    {
        bool first;
        lock (_gate) { first = _reported.Add(name); }
        if (first) Log.Error(message);
    }
}
