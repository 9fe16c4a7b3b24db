using Ironvale.Engine.Audio;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// The synthesized sounds by name. Each name has one clip object from the start; its samples are rendered
/// once, when <see cref="Synthesis"/> says, and kept in the form they play in. Rendering is pure (fixed
/// seeds, no shared state), so any thread may build any clip, and the same name always gives the same samples.
/// </summary>
public sealed class SoundLibrary
{
    private sealed class Slot(SoundInfo info, int variant)
    {
        public readonly SoundInfo Info = info;
        public readonly int Variant = variant;
        public readonly AudioClip Clip = new(info.VariantName(variant), 1, info.Rate);
        public State State;
    }

    private enum State { Waiting, Queued, Rendering, Done, Failed }

    private readonly Dictionary<string, Slot> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundInfo, Slot[]> _slots = [];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<SoundInfo> _catalogue;
    // Guards the slots' states, the queue and the worker count; renders wait on it for one another.
    private readonly object _gate = new();
    private readonly LinkedList<Slot> _queue = new();
    private int _workers, _settled;
    private readonly int _clipCount;
    private volatile SoundSynthesis _synthesis;

    /// <summary>Makes a library over the whole catalogue; nothing is rendered yet.</summary>
    public SoundLibrary() : this(SoundCatalogue.All) { }

    internal SoundLibrary(IReadOnlyList<SoundInfo> catalogue)
    {
        _catalogue = catalogue;
        foreach (var info in catalogue)
        {
            var slots = new Slot[info.Variants];
            for (int v = 0; v < info.Variants; v++)
            {
                slots[v] = new Slot(info, v);
                _byName[info.VariantName(v)] = slots[v];
            }
            _byName[info.Name] = slots[0];
            _slots[info] = slots;
            _clipCount += slots.Length;
        }
    }

    /// <summary>The library the game shares: clips are rendered once per process.</summary>
    public static SoundLibrary Shared { get; } = new();

    /// <summary>When clips are rendered (default: when first asked for, by the asker).</summary>
    public SoundSynthesis Synthesis
    {
        get => _synthesis;
        set
        {
            _synthesis = value;
            if (value == SoundSynthesis.Off)
            {
                lock (_gate) DropQueue();
            }
        }
    }

    /// <summary>Most worker threads rendering at once in the background (a few: start-up needs the cores).</summary>
    public int MaxWorkers { get; set; } = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    /// <summary>Every entry of the catalogue.</summary>
    public IReadOnlyList<SoundInfo> Sounds => _catalogue;

    /// <summary>True when the name (or a variant name) is known.</summary>
    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The catalogue entry of a name or variant name, or null.</summary>
    public SoundInfo? Find(string name) => _byName.TryGetValue(name, out var e) ? e.Info : null;

    /// <summary>
    /// The clip of a name: a variant name gives that variant, a plain name the first one. An unknown name
    /// logs a warning once and gives null; an empty name gives null quietly. Rendered on request, a clip
    /// whose recipe fails gives null; in the background it stays silent.
    /// </summary>
    public AudioClip? Get(string name)
    {
        var slot = Lookup(name);
        return slot is null ? null : Provide(slot);
    }

    /// <summary>
    /// All variants of a name (for a sound player that picks one at random); a variant name gives just that
    /// one. Unknown names log once and give an empty list.
    /// </summary>
    public IReadOnlyList<AudioClip> GetVariants(string name)
    {
        var slot = Lookup(name);
        if (slot is null) return [];
        var list = new List<AudioClip>();
        if (name != slot.Info.Name || slot.Info.Variants == 1)
        {
            if (Provide(slot) is { } one) list.Add(one);
            return list;
        }
        foreach (var s in _slots[slot.Info])
        {
            if (Provide(s) is { } clip) list.Add(clip);
        }
        return list;
    }

    /// <summary>How many clips have been rendered so far (failed ones included).</summary>
    public int BuiltCount
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                foreach (var slots in _slots.Values)
                {
                    foreach (var slot in slots)
                    {
                        if (slot.State is State.Done or State.Failed) n++;
                    }
                }
                return n;
            }
        }
    }

    /// <summary>Total number of clips, counting every variant.</summary>
    public int ClipCount => _clipCount;

    /// <summary>
    /// True once every clip has its samples or has failed: rendering is over for good, and what it left for the
    /// collector (several times the clips' own size) can be given back.
    /// </summary>
    public bool AllRendered => Volatile.Read(ref _settled) == _clipCount;

    /// <summary>Renders every clip now, on this thread.</summary>
    public void BuildAll()
    {
        foreach (var slot in Order()) _ = Render(slot);
    }

    /// <summary>
    /// Renders every clip on at most <see cref="MaxWorkers"/> worker threads, the long ones (loops) first so they
    /// are ready soonest. A clip asked for meanwhile is rendered once either way.
    /// </summary>
    public Task PrewarmAsync()
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = MaxWorkers };
        var order = Order();
        return Task.Run(() => Parallel.ForEach(order, options, slot => Render(slot)));
    }

    /// <summary>In the background: queues every clip not asked for yet behind those that were (loops first).</summary>
    public void StreamRest()
    {
        if (_synthesis != SoundSynthesis.Background) return;
        lock (_gate)
        {
            foreach (var slot in Order())
            {
                if (slot.State != State.Waiting) continue;
                slot.State = State.Queued;
                _queue.AddLast(slot);
            }
            StartWorkers();
        }
    }

    /// <summary>The clip of a name once its samples are there (rendered on a worker thread if need be).</summary>
    public Task<AudioClip?> GetAsync(string name)
    {
        var slot = Lookup(name);
        if (slot is null) return Task.FromResult<AudioClip?>(null);
        lock (_gate)
        {
            if (slot.State == State.Done) return Task.FromResult<AudioClip?>(slot.Clip);
            if (slot.State == State.Failed) return Task.FromResult<AudioClip?>(null);
        }
        return Task.Run(() => Render(slot) ? slot.Clip : null);
    }

    private Slot? Lookup(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_byName.TryGetValue(name, out var slot)) return slot;
        bool first;
        lock (_gate) first = _warned.Add(name);
        if (first) Log.Warn($"Unknown sound name: \"{name}\"");
        return null;
    }

    private AudioClip? Provide(Slot slot)
    {
        switch (_synthesis)
        {
            case SoundSynthesis.OnRequest:
                return Render(slot) ? slot.Clip : null;
            case SoundSynthesis.Background:
                lock (_gate)
                {
                    if (slot.State == State.Failed) return null;
                    if (slot.State == State.Waiting)
                    {
                        slot.State = State.Queued;
                        _queue.AddFirst(slot);
                        StartWorkers();
                    }
                    else if (slot.State == State.Queued)
                    {
                        // Asked for now: ahead of the clips merely streamed in.
                        _queue.Remove(slot);
                        _queue.AddFirst(slot);
                    }
                }
                return slot.Clip;
            default:
                return slot.Clip;
        }
    }

    private List<Slot> Order()
    {
        var order = new List<Slot>();
        foreach (var info in _catalogue)
        {
            if (info.Loop) order.AddRange(_slots[info]);
        }
        foreach (var info in _catalogue)
        {
            if (!info.Loop) order.AddRange(_slots[info]);
        }
        return order;
    }

    // Called under the gate.
    private void StartWorkers()
    {
        while (_workers < Math.Max(1, MaxWorkers) && _workers < _queue.Count)
        {
            _workers++;
            new Thread(Work) { IsBackground = true, Name = "Sound synthesis" }.Start();
        }
    }

    private void DropQueue()
    {
        foreach (var slot in _queue)
        {
            if (slot.State == State.Queued) slot.State = State.Waiting;
        }
        _queue.Clear();
    }

    private void Work()
    {
        while (true)
        {
            Slot? next;
            lock (_gate)
            {
                if (_queue.Count == 0 || _synthesis == SoundSynthesis.Off)
                {
                    _workers--;
                    return;
                }
                next = _queue.First!.Value;
                _queue.RemoveFirst();
            }
            _ = Render(next);
        }
    }

    // Renders a slot unless that is done or under way elsewhere (then waits for it); true when it has samples.
    private bool Render(Slot slot)
    {
        lock (_gate)
        {
            while (slot.State == State.Rendering) Monitor.Wait(_gate);
            if (slot.State is State.Done or State.Failed) return slot.State == State.Done;
            if (slot.State == State.Queued) _queue.Remove(slot);
            slot.State = State.Rendering;
        }
        var samples = Synthesize(slot.Info, slot.Variant);
        if (samples is not null) slot.Clip.SetSamples(samples);
        lock (_gate)
        {
            slot.State = samples is null ? State.Failed : State.Done;
            Volatile.Write(ref _settled, _settled + 1);
            Monitor.PulseAll(_gate);
        }
        return samples is not null;
    }

    private static float[]? Synthesize(SoundInfo info, int variant)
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
            if (buffer.SampleRate != info.Rate) throw new InvalidOperationException($"rendered at {buffer.SampleRate} Hz, not {info.Rate} Hz");
            return buffer.Data;
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException or ArithmeticException)
        {
            // A broken recipe costs one sound, never the game.
            Log.Error($"Sound \"{name}\" could not be synthesized: {e.Message}");
            return null;
        }
    }
}
