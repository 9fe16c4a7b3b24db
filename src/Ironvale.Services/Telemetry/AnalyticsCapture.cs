namespace Ironvale.Services.Telemetry;

/// <summary>Every event recorded in this session, in order, for tests and the harness.</summary>
public sealed class AnalyticsCapture
{
    private readonly List<AnalyticsEvent> _events = [];

    /// <summary>All events so far.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>Events of that name (either service).</summary>
    public IReadOnlyList<AnalyticsEvent> Named(string name) => _events.FindAll(e => e.Name == name);

    /// <summary>The last event of that name, or null.</summary>
    public AnalyticsEvent? Last(string name) => _events.FindLast(e => e.Name == name);

    /// <summary>Forgets what was captured (the files keep it).</summary>
    public void Clear() => _events.Clear();

    internal void Add(AnalyticsEvent e) => _events.Add(e);
}
