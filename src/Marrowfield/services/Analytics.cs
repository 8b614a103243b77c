using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>One analytics event: a name, its key-value table in the order built, and whether it is timed.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Table, bool Timed, bool EndsTimed);

/// <summary>Where analytics events go.</summary>
public interface IAnalyticsSink
{
    void Send(AnalyticsEvent analyticsEvent);
}

/// <summary>Writes each event as a log line (the desktop has no analytics service).</summary>
public sealed class LogAnalyticsSink : IAnalyticsSink
{
    private readonly World _world;
    public LogAnalyticsSink(World world) => _world = world;

    public void Send(AnalyticsEvent e)
    {
        var table = string.Join(", ", e.Table.Select(kv => kv.Key + "=" + Convert.ToString(kv.Value, System.Globalization.CultureInfo.InvariantCulture)));
        var kind = e.EndsTimed ? "end " : e.Timed ? "timed " : "";
        _world.Log.Write(LogLevel.Info, "analytics " + kind + e.Name + (table.Length > 0 ? " {" + table + "}" : ""));
    }
}

/// <summary>Keeps every event in order, for tests.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = new();
    public IReadOnlyList<AnalyticsEvent> Events => _events;
    public void Send(AnalyticsEvent analyticsEvent) => _events.Add(analyticsEvent);
    public void Clear() => _events.Clear();
}

/// <summary>The static analytics facade of the running world.</summary>
public static class FlurryPlugin
{
    private static readonly KeyValuePair<string, object>[] NoTable = Array.Empty<KeyValuePair<string, object>>();

    /// <summary>The world's sink (<c>world.Services.Install&lt;IAnalyticsSink&gt;</c>); events are logged when none was installed.</summary>
    private static IAnalyticsSink Sink => World.Current.Services.Get<IAnalyticsSink>(static w => new LogAnalyticsSink(w));

    /// <summary>The service's key comes from configuration; the desktop has no service to start.</summary>
    public static void StartSession(string key) { }

    public static void logEvent(string eventName) => Sink.Send(new AnalyticsEvent(eventName, NoTable, false, false));

    public static void logEvent(string eventName, string value, string valueName) =>
        Sink.Send(new AnalyticsEvent(eventName, new[] { new KeyValuePair<string, object>(valueName, value) }, false, false));

    public static void logEvent(string eventName, bool bTimed) => Sink.Send(new AnalyticsEvent(eventName, NoTable, bTimed, false));

    public static void logEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> data, bool bTimed = false) =>
        Sink.Send(new AnalyticsEvent(eventName, data, bTimed, false));

    public static void endTimedEvent(string eventName) => Sink.Send(new AnalyticsEvent(eventName, NoTable, false, true));

    public static void endTimedEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> data) =>
        Sink.Send(new AnalyticsEvent(eventName, data, false, true));
}
