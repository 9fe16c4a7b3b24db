/*
 * Logs the lifecycle calls of a behaviour as text, so that tests can assert on their order. Record
 * attaches a Recorder to an object, and recorders given the same list interleave their entries in
 * call order. Transitions then filters that list down to the entries that are not per-frame.
 */
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

/// <summary>Writes every lifecycle moment it gets into a shared journal as "label.Moment".</summary>
public class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Label = "";

    /// <summary>
    /// Without a Journal the note is dropped, so a bare Recorder does nothing.
    /// </summary>
    protected void Note(string moment) => Journal?.Add($"{Label}.{moment}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public static class RecorderExtensions
{
    public static Recorder Record(this SceneObject o, List<string> journal, string? label = null, bool enabled = true) =>
        o.AddComponent<Recorder>(r =>
        {
            // Setting the fields in this callback puts them in place before Awake runs, so even
            // the first moment is logged under the right label.
            r.Journal = journal;
            r.Label = label ?? o.Name;
            r.Enabled = enabled;
        });

    /// <summary>The journal without the per-frame moments, which tests rarely care about.</summary>
    public static string[] Transitions(this List<string> journal) =>
        [.. journal.Where(e => !e.EndsWith(".Update", StringComparison.Ordinal) && !e.EndsWith(".LateUpdate", StringComparison.Ordinal) && !e.EndsWith(".FixedUpdate", StringComparison.Ordinal))];
}
