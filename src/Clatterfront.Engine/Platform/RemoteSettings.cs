namespace Clatterfront.Engine.Platform;

/// <summary>
/// Settings the game's operator can change without a release: values by key, each read with the built-in
/// default the caller passes. <see cref="Updated"/> is raised, on the main thread, whenever new values arrive;
/// readers re-read every key then.
/// </summary>
public interface IRemoteSettings
{
    bool HasKey(string key);

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not a whole number.</summary>
    int GetInt(string key, int defaultValue = 0);

    bool GetBool(string key, bool defaultValue = false);

    string GetString(string key, string defaultValue = "");

    event Action? Updated;
}

/// <summary>
/// The desktop has no settings server: every key answers its default, and <see cref="Updated"/> is raised once,
/// at the start of the second frame, so objects that subscribed while the first scene was built (during frame 1)
/// all hear it, as they would hear a real fetch arriving.
/// </summary>
public sealed class DesktopRemoteSettings : IRemoteSettings, IFrameTicked
{
    private int _ticks;

    public event Action? Updated;

    public bool HasKey(string key) => false;

    public int GetInt(string key, int defaultValue = 0) => defaultValue;

    public bool GetBool(string key, bool defaultValue = false) => defaultValue;

    public string GetString(string key, string defaultValue = "") => defaultValue;

    public void Tick(double realTime)
    {
        if (++_ticks == 2)
        {
            Updated?.Invoke();
        }
    }
}

/// <summary>Remote settings for tests: set values, then <see cref="PublishUpdate"/> as the server would.</summary>
public sealed class ScriptedRemoteSettings : IRemoteSettings
{
    private readonly Dictionary<string, object> _values = [];

    public event Action? Updated;

    public int UpdatesPublished { get; private set; }

    public ScriptedRemoteSettings Set(string key, int value) => Store(key, value);

    public ScriptedRemoteSettings Set(string key, bool value) => Store(key, value);

    public ScriptedRemoteSettings Set(string key, string value) => Store(key, value);

    public void Remove(string key) => _values.Remove(key);

    public void Clear() => _values.Clear();

    /// <summary>Raises <see cref="Updated"/> now.</summary>
    public void PublishUpdate()
    {
        UpdatesPublished++;
        Updated?.Invoke();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) => _values.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    private ScriptedRemoteSettings Store(string key, object value)
    {
        _values[key] = value;
        return this;
    }
}
