namespace Ironvale.Services.Telemetry;

/// <summary>One recorded analytics event.</summary>
/// <param name="Service"><see cref="AnalyticsService.MainService"/> or <see cref="AnalyticsService.CustomService"/>.</param>
/// <param name="Name">The event's name.</param>
/// <param name="Parameters">Its parameters (or the custom event's values), each as its own type.</param>
/// <param name="Time">When it was logged (session time, see <see cref="ServiceHub.UtcNow"/>).</param>
/// <param name="Session">The session it belongs to.</param>
/// <param name="Sequence">Its number among the session's events.</param>
public sealed record AnalyticsEvent(
    string Service,
    string Name,
    IReadOnlyDictionary<string, object?> Parameters,
    DateTime Time,
    string Session,
    long Sequence)
{
    /// <summary>The parameter's value, or null when absent.</summary>
    public object? this[string parameter] => Parameters.TryGetValue(parameter, out var v) ? v : null;
}
