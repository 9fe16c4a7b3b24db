using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Animation;

/// <summary>
/// Writes a clip as pose keyframes at frame numbers:
/// <code>
/// new ClipBuilder("Punch1", frameRate: 30)
///     .Key(0, "Chest", new Vector3(0, 0, 0))
///     .Key(6, "Chest", new Vector3(0, 40, 0), KeyEase.Out)
///     .Event(6, "Check4Hit")
///     .Loop(false)
///     .Build();
/// </code>
/// Rotations are local Euler degrees (or quaternions); a bone keyed only in rotation keeps its length.
/// A second key on the same frame of the same channel replaces the first.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float _frameRate;
    private readonly List<string> _order = [];
    private readonly Dictionary<string, Channels> _bones = [];
    private readonly List<(string Path, string Name, Func<FloatCurve, PropertyCurve> Make, SortedDictionary<float, (float, KeyEase)> Keys)> _properties = [];
    private readonly List<AnimationEvent> _events = [];
    private readonly SortedDictionary<float, (Vector3, KeyEase)> _root = [];
    private bool _loop;
    private float? _endFrame;
    private float _lastFrame;

    private sealed class Channels
    {
        public readonly SortedDictionary<float, (Quaternion, KeyEase)> Rotation = [];
        public readonly SortedDictionary<float, (Vector3, KeyEase)> Position = [];
        public readonly SortedDictionary<float, (Vector3, KeyEase)> Scale = [];
    }

    /// <summary>Starts a clip; frame numbers of the keys count at <paramref name="frameRate"/> frames per second.</summary>
    public ClipBuilder(string name, float frameRate = 30f)
    {
        _name = string.IsNullOrEmpty(name) ? "Clip" : name;
        if (!(frameRate > 0f) || float.IsInfinity(frameRate))
        {
            Log.Error($"Clip '{_name}': frame rate {frameRate} is not usable; 30 is used");
            frameRate = 30f;
        }
        _frameRate = frameRate;
    }

    /// <summary>A local rotation key in Euler degrees.</summary>
    public ClipBuilder Key(float frame, string path, Vector3 eulerDegrees, KeyEase ease = KeyEase.Linear) =>
        Key(frame, path, MathUtil.Euler(eulerDegrees), ease);

    /// <summary>A local rotation key.</summary>
    public ClipBuilder Key(float frame, string path, Quaternion rotation, KeyEase ease = KeyEase.Linear)
    {
        if (!CheckFrame(frame, path)) return this;
        Bone(path).Rotation[frame] = (Quaternion.Normalize(rotation), ease);
        return this;
    }

    /// <summary>Rotation keys of several bones on one frame: a whole pose.</summary>
    public ClipBuilder Pose(float frame, params (string Path, Vector3 EulerDegrees)[] bones) => Pose(frame, KeyEase.Linear, bones);

    /// <summary>Rotation keys of several bones on one frame, all arriving with the same ease.</summary>
    public ClipBuilder Pose(float frame, KeyEase ease, params (string Path, Vector3 EulerDegrees)[] bones)
    {
        foreach (var (path, euler) in bones) Key(frame, path, euler, ease);
        return this;
    }

    /// <summary>A local position key (the bone moves; without one it keeps its length).</summary>
    public ClipBuilder Move(float frame, string path, Vector3 localPosition, KeyEase ease = KeyEase.Linear)
    {
        if (!CheckFrame(frame, path)) return this;
        Bone(path).Position[frame] = (localPosition, ease);
        return this;
    }

    /// <summary>A local scale key.</summary>
    public ClipBuilder Scale(float frame, string path, Vector3 localScale, KeyEase ease = KeyEase.Linear)
    {
        if (!CheckFrame(frame, path)) return this;
        Bone(path).Scale[frame] = (localScale, ease);
        return this;
    }

    /// <summary>
    /// A root-motion key: where the root stands at this frame, in the animator object's own axes. With
    /// root motion applied, the change from frame to frame moves the animator's object.
    /// </summary>
    public ClipBuilder Root(float frame, Vector3 position, KeyEase ease = KeyEase.Linear)
    {
        if (!CheckFrame(frame, "root")) return this;
        _root[frame] = (position, ease);
        return this;
    }

    /// <summary>
    /// A keyed number handed to a component of the object at <paramref name="path"/> each frame, e.g.
    /// <c>.Property&lt;Image&gt;("Banner", "alpha", (img, a) =&gt; img.Alpha = a, (0, 0f), (10, 1f))</c>.
    /// </summary>
    public ClipBuilder Property<T>(string path, string name, Action<T, float> apply, params (float Frame, float Value)[] keys) where T : class
    {
        ArgumentNullException.ThrowIfNull(apply);
        var sorted = new SortedDictionary<float, (float, KeyEase)>();
        foreach (var (frame, value) in keys)
        {
            if (CheckFrame(frame, path)) sorted[frame] = (value, KeyEase.Linear);
        }
        if (sorted.Count == 0)
        {
            Log.Error($"Clip '{_name}': property '{name}' of '{path}' has no keys and is left out");
            return this;
        }
        var p = path ?? "";
        _properties.Add((p, name, c => new PropertyCurve<T>(p, name, c, apply), sorted));
        return this;
    }

    /// <summary>An event without an argument.</summary>
    public ClipBuilder Event(float frame, string function) => AddEvent(frame, function, AnimationEventArgument.None, "", 0f, 0);

    /// <summary>An event with a string argument.</summary>
    public ClipBuilder Event(float frame, string function, string argument) => AddEvent(frame, function, AnimationEventArgument.String, argument ?? "", 0f, 0);

    /// <summary>An event with a float argument.</summary>
    public ClipBuilder Event(float frame, string function, float argument) => AddEvent(frame, function, AnimationEventArgument.Float, "", argument, 0);

    /// <summary>An event with an int argument.</summary>
    public ClipBuilder Event(float frame, string function, int argument) => AddEvent(frame, function, AnimationEventArgument.Int, "", argument, argument);

    /// <summary>Loops the clip (or not; clips hold their last pose by default).</summary>
    public ClipBuilder Loop(bool loop = true)
    {
        _loop = loop;
        return this;
    }

    /// <summary>Sets where the clip ends (by default at its last key or event).</summary>
    public ClipBuilder EndAt(float frame)
    {
        if (CheckFrame(frame, "end")) _endFrame = frame;
        return this;
    }

    /// <summary>Makes the clip.</summary>
    public AnimationClip Build()
    {
        var end = _endFrame ?? _lastFrame;
        // A clip is at least one frame long, so normalized time is always defined.
        var length = Math.Max(end, 1f) / _frameRate;
        var curves = new List<BoneCurve>();
        foreach (var path in _order)
        {
            var ch = _bones[path];
            curves.Add(new BoneCurve(path,
                ch.Rotation.Count > 0 ? new QuaternionCurve(Times(ch.Rotation), Values(ch.Rotation), Eases(ch.Rotation)) : null,
                ch.Position.Count > 0 ? new Vector3Curve(Times(ch.Position), Values(ch.Position), Eases(ch.Position)) : null,
                ch.Scale.Count > 0 ? new Vector3Curve(Times(ch.Scale), Values(ch.Scale), Eases(ch.Scale)) : null));
        }
        var props = new List<PropertyCurve>();
        foreach (var (_, _, make, keys) in _properties)
        {
            props.Add(make(new FloatCurve(Times(keys), Values(keys), Eases(keys))));
        }
        var events = _events.ToArray();
        // Stable: events on the same frame fire in the order they were written.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(x => x.e.Time).ThenBy(x => x.i).Select(x => x.e).ToArray();
        var root = _root.Count > 0 ? new Vector3Curve(Times(_root), Values(_root), Eases(_root)) : null;
        return new AnimationClip(_name, _frameRate, length, _loop, [.. curves], [.. props], ordered, root);
    }

    private ClipBuilder AddEvent(float frame, string function, AnimationEventArgument kind, string s, float f, int i)
    {
        if (string.IsNullOrEmpty(function))
        {
            Log.Error($"Clip '{_name}': an event at frame {frame} has no function name and is left out");
            return this;
        }
        if (!CheckFrame(frame, function)) return this;
        _events.Add(new AnimationEvent(frame / _frameRate, function, kind, s, f, i));
        return this;
    }

    private Channels Bone(string path)
    {
        path ??= "";
        if (!_bones.TryGetValue(path, out var ch))
        {
            ch = new Channels();
            _bones[path] = ch;
            _order.Add(path);
        }
        return ch;
    }

    private bool CheckFrame(float frame, string what)
    {
        if (float.IsFinite(frame) && frame >= 0f)
        {
            _lastFrame = Math.Max(_lastFrame, frame);
            return true;
        }
        Log.Error($"Clip '{_name}': frame {frame} for '{what}' is not a usable frame and is left out");
        return false;
    }

    private float[] Times<T>(SortedDictionary<float, (T, KeyEase)> keys)
    {
        var a = new float[keys.Count];
        int i = 0;
        foreach (var k in keys.Keys) a[i++] = k / _frameRate;
        return a;
    }

    private static T[] Values<T>(SortedDictionary<float, (T, KeyEase)> keys)
    {
        var a = new T[keys.Count];
        int i = 0;
        foreach (var (v, _) in keys.Values) a[i++] = v;
        return a;
    }

    private static KeyEase[] Eases<T>(SortedDictionary<float, (T, KeyEase)> keys)
    {
        var a = new KeyEase[keys.Count];
        int i = 0;
        foreach (var (_, e) in keys.Values) a[i++] = e;
        return a;
    }
}
