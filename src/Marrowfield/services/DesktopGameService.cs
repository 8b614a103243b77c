/*
 * Plays the game service on the desktop by appending reports to an XML file. Authenticate has to
 * succeed first, because Record answers false while signed out. The file is read on first need,
 * kept in _record, and rewritten whole with each report. Callbacks run inside the reporting call,
 * so callers have their answer before it returns.
 */
using System.Xml;
using System.Xml.Linq;
using Marrowfield.Core;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// The desktop stand-in for the game service: signs in at once and records every accepted report in
/// "gameservice.xml" in the data directory. The stored setting <see cref="StaySignedOutKey"/> = 1 keeps
/// it signed out, so reports wait in their queues.
/// </summary>
public sealed class DesktopGameService : IGameService
{
    public const string StaySignedOutKey = "GameServiceSignedOut";
    public const string RecordFileName = "gameservice.xml";

    private readonly World _world;
    /// <summary>
    /// Null until LoadRecord first runs; after that this copy is used and the file is not read
    /// again.
    /// </summary>
    private XElement? _record;

    public DesktopGameService(World world) => _world = world;

    public bool Authenticated { get; private set; }

    public string RecordPath => Path.Combine(_world.DataDirectory, RecordFileName);

    public void Authenticate(Action<bool, string>? onResponse)
    {
        // Checked at each sign-in attempt. Setting it later does not end a session, since nothing
        // turns Authenticated back to false.
        if (_world.Settings.GetInt(StaySignedOutKey) == 1)
        {
            onResponse?.Invoke(false, "signed out by setting");
            return;
        }
        Authenticated = true;
        onResponse?.Invoke(true, "local player");
    }

    public void ReportAchievement(string id, double progress, Action<bool>? onResponse) =>
        onResponse?.Invoke(Record(new XElement("Achievement", new XAttribute("id", id), new XAttribute("progress", progress))));

    public void ReportScore(string boardId, long score, Action<bool>? onResponse) =>
        onResponse?.Invoke(Record(new XElement("Score", new XAttribute("board", boardId), new XAttribute("score", score))));

    public void ShowAchievements() => _world.Log.Write(LogLevel.Info, "game service: achievements screen");

    public void ShowScores() => _world.Log.Write(LogLevel.Info, "game service: leaderboards screen");

    /// <summary>The reports recorded so far, oldest first.</summary>
    public IEnumerable<XElement> Reports => LoadRecord().Elements();

    private bool Record(XElement report)
    {
        if (!Authenticated) return false;
        var record = LoadRecord();
        record.Add(report);
        try
        {
            AtomicFile.WriteAllText(RecordPath, XmlValues.Serialize(record));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Takes the new element out again so that memory matches the file; otherwise a report
            // answered with false would be written along with the next one.
            record.LastNode?.Remove();
            _world.Log.Write(LogLevel.Error, RecordFileName + " could not be written: " + e.Message);
            return false;
        }
    }

    private XElement LoadRecord()
    {
        if (_record != null) return _record;
        // Set before the file is tried, so a missing or unreadable file leaves an empty record in
        // use.
        _record = new XElement("GameService");
        if (!File.Exists(RecordPath)) return _record;
        var text = DataFile.TryReadText(RecordPath, out var reason);
        // Reading and parsing each supply a reason on failure; the parse is skipped when there is
        // no text, which keeps the reading error for the warning.
        var root = text == null ? null : SafeXml.TryParseRoot(text, out reason);
        if (root != null) _record = root;
        else _world.Log.Write(LogLevel.Warning, RecordFileName + " could not be read (" + reason + "); a new record is started");
        return _record;
    }
}
