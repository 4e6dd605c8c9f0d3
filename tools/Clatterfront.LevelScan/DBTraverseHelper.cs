using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Editor;

namespace Clatterfront.LevelScan;

/// <summary>
/// Walks level numbers <see cref="CurrentLevelId"/> to <see cref="LastLevelId"/> on the level server, one every
/// <see cref="LevelProcessInterval"/>, checks each with the game's own reader and validation, and appends a line per
/// level to a report. A level that fails the check is marked inappropriate on the server. A missing level or an
/// unreadable reply is only reported: a passing fault of the server must not hide good levels.
/// The server decides who may mark levels; the tool only sends the request.
/// </summary>
public sealed class DBTraverseHelper : Component
{
    public enum ErrorType
    {
        ValidationFailed = 0,
        ParseError = 1,
    }

    public int CurrentLevelId = 81791;
    public int LastLevelId = 82407;

    /// <summary>The report file; a setting of the developer's machine, by default in the temporary folder.</summary>
    public string FilePath = Path.Combine(Path.GetTempPath(), "dbparseresults" + DateTime.UtcNow.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture) + ".txt");

    public DateTime LastTimeProcessedLevel;
    public TimeSpan LevelProcessInterval = TimeSpan.FromSeconds(0.2);
    public bool ProcessingInProgress;

    private WebRequest? _levelRequest;
    private int _requestedId;
    private readonly List<WebRequest> _markings = [];

    protected override void OnStart()
    {
        LastTimeProcessedLevel = Host.WallClock.Now;
        File.WriteAllText(FilePath, "");
        WriteStringToFIle(string.Create(CultureInfo.InvariantCulture, $"Parsing levels {CurrentLevelId} to {LastLevelId}"));
        WriteStringToFIle("");
        Host.Log.Info("DB PARSE START...");
    }

    protected override void OnFrame()
    {
        if (_levelRequest is { IsDone: true } done)
        {
            _levelRequest = null;
            GetLevelCallback(done);
        }

        for (var i = _markings.Count - 1; i >= 0; i--)
        {
            if (_markings[i].IsDone)
            {
                LevelMarkedInappropriateCallback(_markings[i]);
                _markings.RemoveAt(i);
            }
        }

        var now = Host.WallClock.Now;
        if (ProcessingInProgress || now - LastTimeProcessedLevel <= LevelProcessInterval)
        {
            return;
        }

        LastTimeProcessedLevel = now;
        if (CurrentLevelId > LastLevelId)
        {
            WriteStringToFIle("Completed processing levels");
            Host.Log.Info("DB PARSE COMPLETE...");
            Destroy();
            return;
        }

        ProcessingInProgress = true;
        Host.Log.Info("PROCESSING LEVEL #" + CurrentLevelId.ToString(CultureInfo.InvariantCulture));
        _requestedId = CurrentLevelId;
        _levelRequest = RequestsHandler.Instance?.LoadLevelDetails(CurrentLevelId);
        if (_levelRequest is null)
        {
            WriteStringToFIle("Error requesting level " + Id());
            Next();
        }
    }

    public void WriteStringToFIle(string text) => File.AppendAllText(FilePath, text + Environment.NewLine);

    public void GetLevelCallback(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Error is not null)
        {
            WriteStringToFIle("Error requesting level " + Id());
        }
        else if (LoadedLevelInfo.Parse(request.Text) is not { } info)
        {
            WriteStringToFIle("LEVEL FAIL: PARSE ERROR OR MISSING LEVEL, id=" + Id() + ", not marked");
        }
        else if (LevelEditorController.LoadCustomLevel(info.data))
        {
            WriteStringToFIle("Level " + Id() + " seems alright...");
        }
        else
        {
            MarkCurrentLevelInappropriate(ErrorType.ValidationFailed);
        }

        Next();
    }

    public void MarkCurrentLevelInappropriate(ErrorType type)
    {
        WriteStringToFIle(type == ErrorType.ValidationFailed
            ? "LEVEL FAIL: VALIDATION ERROR, id=" + Id() + ", marking as inappropriate"
            : "LEVEL FAIL: PARSE ERROR OR MISSING LEVEL, id=" + Id() + ", marking as inappropriate");
        if (RequestsHandler.Instance?.MarkLevelInappropriate(_requestedId) is { } marking)
        {
            _markings.Add(marking);
        }
    }

    public void LevelMarkedInappropriateCallback(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        WriteStringToFIle(request.Error is null ? "Level marked inappropriate" : "Error marking level " + Id());
    }

    private void Next()
    {
        ProcessingInProgress = false;
        CurrentLevelId++;
    }

    private string Id() => _requestedId.ToString(CultureInfo.InvariantCulture);
}
