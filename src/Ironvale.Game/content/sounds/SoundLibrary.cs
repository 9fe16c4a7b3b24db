using Ironvale.Engine.Audio;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// The synthesized sounds by name. Each clip is rendered the first time it is asked for and kept, so start-up
/// pays nothing; <see cref="PrewarmAsync"/> renders them all on a worker thread ahead of need. Rendering is
/// pure (fixed seeds, no shared state), so any thread may build any clip, and the same name always gives the
/// same samples.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, (SoundInfo Info, int Variant)> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundInfo, Lazy<AudioClip?>[]> _clips = [];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly IReadOnlyList<SoundInfo> _catalogue;

    /// <summary>Makes a library over the whole catalogue; nothing is rendered yet.</summary>
    public SoundLibrary() : this(SoundCatalogue.All) { }

    internal SoundLibrary(IReadOnlyList<SoundInfo> catalogue)
    {
        _catalogue = catalogue;
        foreach (var info in catalogue)
        {
            var clips = new Lazy<AudioClip?>[info.Variants];
            for (int v = 0; v < info.Variants; v++)
            {
                int variant = v;
                clips[v] = new Lazy<AudioClip?>(() => Render(info, variant), LazyThreadSafetyMode.ExecutionAndPublication);
                _byName[info.VariantName(v)] = (info, v);
            }
            _byName[info.Name] = (info, 0);
            _clips[info] = clips;
        }
    }

    /// <summary>The library the game shares: clips are rendered once per process.</summary>
    public static SoundLibrary Shared { get; } = new();

    /// <summary>Every entry of the catalogue.</summary>
    public IReadOnlyList<SoundInfo> Sounds => _catalogue;

    /// <summary>True when the name (or a variant name) is known.</summary>
    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The catalogue entry of a name or variant name, or null.</summary>
    public SoundInfo? Find(string name) => _byName.TryGetValue(name, out var e) ? e.Info : null;

    /// <summary>
    /// The clip of a name: a variant name gives that variant, a plain name the first one. An unknown name
    /// logs a warning once and gives null; an empty name gives null quietly.
    /// </summary>
    public AudioClip? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!_byName.TryGetValue(name, out var entry))
        {
            WarnUnknown(name);
            return null;
        }
        return _clips[entry.Info][entry.Variant].Value;
    }

    /// <summary>
    /// All variants of a name (for a sound player that picks one at random); a variant name gives just that
    /// one. Unknown names log once and give an empty list.
    /// </summary>
    public IReadOnlyList<AudioClip> GetVariants(string name)
    {
        if (string.IsNullOrEmpty(name)) return [];
        if (!_byName.TryGetValue(name, out var entry))
        {
            WarnUnknown(name);
            return [];
        }
        var list = new List<AudioClip>();
        if (name != entry.Info.Name || entry.Info.Variants == 1)
        {
            if (_clips[entry.Info][entry.Variant].Value is { } one) list.Add(one);
            return list;
        }
        foreach (var lazy in _clips[entry.Info])
        {
            if (lazy.Value is { } clip) list.Add(clip);
        }
        return list;
    }

    /// <summary>How many clips have been rendered so far.</summary>
    public int BuiltCount
    {
        get
        {
            int n = 0;
            foreach (var clips in _clips.Values)
            {
                foreach (var c in clips)
                {
                    if (c.IsValueCreated) n++;
                }
            }
            return n;
        }
    }

    /// <summary>Total number of clips, counting every variant.</summary>
    public int ClipCount
    {
        get
        {
            int n = 0;
            foreach (var info in _catalogue) n += info.Variants;
            return n;
        }
    }

    /// <summary>Renders every clip now, on this thread.</summary>
    public void BuildAll()
    {
        foreach (var clips in _clips.Values)
        {
            foreach (var c in clips) _ = c.Value;
        }
    }

    /// <summary>
    /// Renders every clip on worker threads, the long ones (loops, then the rest by category) first so they
    /// are ready soonest. A clip asked for meanwhile is rendered once either way: the asker waits for it.
    /// </summary>
    public Task PrewarmAsync()
    {
        var order = new List<Lazy<AudioClip?>>();
        foreach (var info in _catalogue)
        {
            if (info.Loop) order.AddRange(_clips[info]);
        }
        foreach (var info in _catalogue)
        {
            if (!info.Loop) order.AddRange(_clips[info]);
        }
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        return Task.Run(() => Parallel.ForEach(order, options, lazy => _ = lazy.Value));
    }

    /// <summary>The clip of a name, rendered on a worker thread if it is not ready yet.</summary>
    public Task<AudioClip?> GetAsync(string name)
    {
        if (string.IsNullOrEmpty(name)) return Task.FromResult<AudioClip?>(null);
        if (!_byName.TryGetValue(name, out var entry))
        {
            WarnUnknown(name);
            return Task.FromResult<AudioClip?>(null);
        }
        var lazy = _clips[entry.Info][entry.Variant];
        return lazy.IsValueCreated ? Task.FromResult(lazy.Value) : Task.Run(() => lazy.Value);
    }

    private void WarnUnknown(string name)
    {
        bool first;
        lock (_gate) { first = _warned.Add(name); }
        if (first) Log.Warn($"Unknown sound name: \"{name}\"");
    }

    private static AudioClip? Render(SoundInfo info, int variant)
    {
        string name = info.VariantName(variant);
        try
        {
            using var rate = SampleBuffer.UseRate(info.Rate);
            var buffer = info.Build(variant);
            if (info.Loop)
            {
                buffer.MasterLoop();
            }
            else
            {
                buffer = buffer.TrimTail();
                buffer.MasterOneShot();
            }
            return buffer.ToClip(name);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException or ArithmeticException)
        {
            // A broken recipe costs one sound, never the game.
            Log.Error($"Sound \"{name}\" could not be synthesized: {e.Message}");
            return null;
        }
    }
}
