using Ironvale.Engine.Diagnostics;

namespace Ironvale.Bench;

/// <summary>
/// Names what allocates in a frame, exactly: each piece the engine brackets (behaviour calls, delayed
/// calls, sequence steps, animators, animation events, the frame's stages) is charged the managed bytes
/// allocated inside it and not inside a piece nested in it. The watcher's own bookkeeping is left out.
/// </summary>
internal sealed class AllocationWatcher : IFrameWatcher, IDisposable
{
    private readonly record struct Key(string Who, string What);

    private sealed class Tally
    {
        public long Bytes;
        public int Times;
        public int FirstFrame = -1;
    }

    private struct Open
    {
        public Key Key;
        public long Start;
        public long Nested;
    }

    private readonly Dictionary<Key, Tally> _tallies = [];
    private readonly Dictionary<Type, string> _names = [];
    private readonly Dictionary<object, string> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Open[] _stack = new Open[64];
    private int _depth;
    private long _overhead;
    private int _frame;

    public AllocationWatcher() => FrameProbe.Watcher = this;

    /// <summary>Bytes the watcher allocated itself.</summary>
    public long Overhead => _overhead;

    // Bytes allocated on this thread, less what the watcher allocated itself.
    private long Now() => GC.GetAllocatedBytesForCurrentThread() - _overhead;

    /// <summary>Runs one frame, charging what it allocates outside every bracket to "the frame itself".</summary>
    public void Frame(Action frame)
    {
        Enter(this, "the frame itself");
        frame();
        Leave();
        _frame++;
    }

    public void Enter(object who, string what)
    {
        long raw = GC.GetAllocatedBytesForCurrentThread();
        if (_depth < _stack.Length)
        {
            _stack[_depth] = new Open { Key = new Key(NameOf(who), what), Start = raw - _overhead, Nested = 0 };
        }
        _depth++;
        _overhead += GC.GetAllocatedBytesForCurrentThread() - raw;
    }

    public void Leave()
    {
        long raw = GC.GetAllocatedBytesForCurrentThread();
        long now = raw - _overhead;
        _depth--;
        if (_depth >= 0 && _depth < _stack.Length)
        {
            ref var open = ref _stack[_depth];
            long total = now - open.Start;
            long own = total - open.Nested;
            if (own != 0)
            {
                if (!_tallies.TryGetValue(open.Key, out var t)) _tallies[open.Key] = t = new Tally { FirstFrame = _frame };
                t.Bytes += own;
                t.Times++;
            }
            if (_depth > 0) _stack[_depth - 1].Nested += total;
        }
        if (_depth < 0) _depth = 0;
        _overhead += GC.GetAllocatedBytesForCurrentThread() - raw;
    }

    private string NameOf(object who)
    {
        if (who == this) return "fight";
        if (_objects.TryGetValue(who, out var name)) return name;
        var type = who.GetType();
        if (!_names.TryGetValue(type, out var typeName)) _names[type] = typeName = Readable(type);
        // A component names its object too: "ParticleSystem on 'Sparks'".
        name = who is Ironvale.Engine.Core.Component { SceneObject: { } o } ? $"{typeName} on '{o.Name}'" : typeName;
        _objects[who] = name;
        return name;
    }

    private static string Readable(Type type)
    {
        // Compiler-made iterator and closure classes read better with the class that made them.
        var name = type.Name;
        for (var outer = type.DeclaringType; outer is not null; outer = outer.DeclaringType) name = outer.Name + "." + name;
        return name;
    }

    /// <summary>Prints what allocated, most bytes first.</summary>
    public void Report(TextWriter to, int frames)
    {
        var rows = _tallies.OrderByDescending(kv => kv.Value.Bytes).ToList();
        if (rows.Count == 0)
        {
            to.WriteLine("where: nothing allocated");
            return;
        }
        to.WriteLine("where the bytes were allocated (bytes, times, first frame, piece):");
        foreach (var (key, t) in rows)
        {
            to.WriteLine($"  {t.Bytes,9}  {t.Times,6}  {t.FirstFrame,6}  {key.Who} {key.What}");
        }
        to.WriteLine($"  {rows.Sum(r => r.Value.Bytes),9}  in all over {frames} frames");
    }

    /// <summary>Counts the log lines written while it watches (their text is made by the game, so it is charged).</summary>
    public sealed class Lines(AllocationWatcher watcher) : ILogSink
    {
        private readonly Dictionary<string, int> _lines = [];

        public void Write(in LogEntry entry)
        {
            long raw = GC.GetAllocatedBytesForCurrentThread();
            _lines[entry.Message] = _lines.GetValueOrDefault(entry.Message) + 1;
            watcher._overhead += GC.GetAllocatedBytesForCurrentThread() - raw;
        }

        public void Report(TextWriter to)
        {
            if (_lines.Count == 0) return;
            to.WriteLine("log lines written meanwhile (times, line):");
            foreach (var (line, n) in _lines.OrderByDescending(kv => kv.Value).Take(30)) to.WriteLine($"  {n,6}  {line}");
        }
    }

    public void Dispose()
    {
        if (FrameProbe.Watcher == this) FrameProbe.Watcher = null;
    }
}
