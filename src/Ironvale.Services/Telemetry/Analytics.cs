namespace Ironvale.Services.Telemetry;

/// <summary>The main analytics service: named events with typed parameters.</summary>
public static class Analytics
{
    /// <summary>The predefined event for reaching a level.</summary>
    public const string EventLevelUp = "level_up";

    /// <summary>The predefined parameter holding the level.</summary>
    public const string ParameterLevel = "level";

    /// <summary>Logs an event without parameters.</summary>
    public static void LogEvent(string name) => ServiceHub.Current.Analytics.LogEvent(name, []);

    /// <summary>Logs an event with an int parameter.</summary>
    public static void LogEvent(string name, string parameterName, int value) =>
        ServiceHub.Current.Analytics.LogEvent(name, [new Parameter(parameterName, value)]);

    /// <summary>Logs an event with a long parameter.</summary>
    public static void LogEvent(string name, string parameterName, long value) =>
        ServiceHub.Current.Analytics.LogEvent(name, [new Parameter(parameterName, value)]);

    /// <summary>Logs an event with a double parameter.</summary>
    public static void LogEvent(string name, string parameterName, double value) =>
        ServiceHub.Current.Analytics.LogEvent(name, [new Parameter(parameterName, value)]);

    /// <summary>Logs an event with a text parameter.</summary>
    public static void LogEvent(string name, string parameterName, string value) =>
        ServiceHub.Current.Analytics.LogEvent(name, [new Parameter(parameterName, value)]);

    /// <summary>Logs an event with several parameters.</summary>
    public static void LogEvent(string name, params Parameter[] parameters) =>
        ServiceHub.Current.Analytics.LogEvent(name, parameters);

    /// <summary>Turns collection on or off for this session.</summary>
    public static void SetAnalyticsCollectionEnabled(bool enabled) => ServiceHub.Current.Analytics.Enabled = enabled;
}

/// <summary>The second analytics service: custom events carrying a dictionary of values.</summary>
public static class CustomAnalytics
{
    /// <summary>Sends a custom event with its values.</summary>
    public static void CustomEvent(string name, IDictionary<string, object>? values) =>
        ServiceHub.Current.Analytics.CustomEvent(name, values);

    /// <summary>Sends a custom event without values.</summary>
    public static void CustomEvent(string name) => ServiceHub.Current.Analytics.CustomEvent(name, null);
}
