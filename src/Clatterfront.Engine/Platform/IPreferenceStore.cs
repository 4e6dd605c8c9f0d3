namespace Clatterfront.Engine.Platform;

/// <summary>
/// Synchronous string key/value store that survives restarts. Writes go to disk on <see cref="Save"/>
/// (and on every <see cref="SetString"/> in the file-backed store) without ever leaving a torn file.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    void Save();
}
