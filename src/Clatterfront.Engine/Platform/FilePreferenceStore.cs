using System.Text.Json;

namespace Clatterfront.Engine.Platform;

/// <summary>
/// The preference store kept as one small JSON file (an object of string values) in the data folder.
/// Loaded once at construction; every change is written through <see cref="AtomicFile"/> at once, so the
/// file is never torn. A file that cannot be read is set aside as "*.bad" and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public FilePreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public FilePreferenceStore(DataFolder folder)
        : this(folder.FilePath(DefaultFileName))
    {
    }

    public string FilePath { get; }

    /// <summary>True when the file existed but could not be read at construction.</summary>
    public bool LoadedFromCorruptFile { get; private set; }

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

    public void Save() => AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(_values));

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            byte[] bytes = File.ReadAllBytes(FilePath);
            Dictionary<string, string?>? read = JsonSerializer.Deserialize<Dictionary<string, string?>>(bytes);
            foreach ((string key, string? value) in read ?? [])
            {
                if (value is not null)
                {
                    _values[key] = value;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            LoadedFromCorruptFile = true;
            _values.Clear();
            // Keep the unreadable file for inspection instead of letting the next write destroy it.
            try
            {
                File.Copy(FilePath, FilePath + ".bad", overwrite: true);
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
