using System.Text.Json;

namespace Clatterfront.Engine.Platform;

/// <summary>
/// The preference store kept as one small JSON file (an object of string values) in the data folder.
/// Loaded once at construction; every change is written through <see cref="AtomicFile"/> at once, so the
/// file is never torn. Only a regular file of at most <see cref="MaxFileBytes"/> is read. A file that cannot be
/// read is set aside (renamed "*.bad", never copied) before anything is written, and the store starts empty; a
/// value that is not text is dropped on its own (logged with its key), the rest of the file kept;
/// when it cannot be set aside the store keeps its values in memory and never writes over it. A write that
/// fails is logged once per run and throws to the caller.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    /// <summary>Far above any real preference file (the save's copy is a few tens of kilobytes).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public const string SetAsideSuffix = ".bad";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private string? _keptOffReason;
    private bool _failureLogged;

    /// <param name="log">Where the store says what went wrong with its file; silent by default.</param>
    public FilePreferenceStore(string filePath, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        _log = log ?? (_ => { });
        AtomicFile.RemoveStrayTemporaries(FilePath);
        Load();
    }

    public FilePreferenceStore(DataFolder folder, Action<string>? log = null)
        : this(folder.FilePath(DefaultFileName), log)
    {
    }

    public string FilePath { get; }

    /// <summary>True when the file existed but could not be read at construction.</summary>
    public bool LoadedFromCorruptFile { get; private set; }

    /// <summary>Where the unreadable file was moved to; null when nothing was set aside.</summary>
    public string? SetAsidePath { get; private set; }
    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out string? value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out string? old) && old == value)
        {
            return;
        }

        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Save();
        }
    }

    public void Save()
    {
        if (_keptOffReason is not null)
        {
            throw new IOException($"preferences not written: {_keptOffReason}");
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogOnce($"preferences: cannot write {FilePath}: {e.Message}");
            throw;
        }
    }

    private void Load()
    {
        FileReadResult read = RegularFile.Read(FilePath, MaxFileBytes);
        if (read.Outcome == FileReadOutcome.Missing)
        {
            return;
        }

        string? problem = read.Problem;
        if (read.Bytes is { } bytes)
        {
            try
            {
                problem = ReadValues(bytes);
                if (problem is null)
                {
                    return;
                }
            }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
            {
                problem = e.Message;
            }

            _values.Clear();
        }

        LoadedFromCorruptFile = true;
        SetAside(problem ?? "unreadable");
    }

    /// <summary>Takes the file's values key by key: a value that is not a string is dropped with a line naming its
    /// key, and the rest are kept. Answers why the whole file is unreadable (not a JSON object), else null.</summary>
    private string? ReadValues(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            return $"a JSON {document.RootElement.ValueKind} in place of an object of values";
        }

        foreach (var property in document.RootElement.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.String:
                    _values[property.Name] = property.Value.GetString()!;
                    break;
                case JsonValueKind.Null:
                    _values.Remove(property.Name);
                    break;
                default:
                    _values.Remove(property.Name);
                    _log($"preferences: the value of \"{property.Name}\" in {FilePath} is a JSON {property.Value.ValueKind.ToString().ToLowerInvariant()}, not text; that key is dropped and the rest are kept");
                    break;
            }
        }

        return null;
    }

    // The unreadable file may still hold the player's only other copy of the save: move it out of the way before
    // any write, and when that is impossible never write over it.
    private void SetAside(string problem)
    {
        if (Directory.Exists(FilePath))
        {
            // Nothing to keep and nothing to write over; every write fails and the first says so.
            LogOnce($"preferences: {FilePath} is a folder; preferences are kept for this run only");
            return;
        }

        try
        {
            string aside = FreeSetAsidePath();
            File.Move(FilePath, aside);
            SetAsidePath = aside;
            _log($"preferences: unreadable file ({problem}) set aside as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keptOffReason = $"the unreadable file could not be set aside ({e.Message})";
            LogOnce($"preferences: {FilePath} is unreadable ({problem}) and could not be set aside ({e.Message}); it will not be written over");
        }
    }

    private string FreeSetAsidePath()
    {
        string first = FilePath + SetAsideSuffix;
        for (int n = 2; File.Exists(first) || Directory.Exists(first) || new FileInfo(first).LinkTarget is not null; n++)
        {
            first = FilePath + SetAsideSuffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return first;
    }

    private void LogOnce(string message)
    {
        if (!_failureLogged)
        {
            _failureLogged = true;
            _log(message);
        }
    }
}
