namespace Clatterfront.Engine.Platform;

public enum CloudStatus
{
    Success,

    /// <summary>The service answered but holds no record of that name.</summary>
    NoData,
    Failed,

    /// <summary>There is no cloud service here (the desktop) or the player is not signed in to one.</summary>
    Unavailable,
}

public readonly record struct CloudReadResult(CloudStatus Status, byte[]? Data);

/// <summary>
/// Saved games in the cloud, by record name. Calls return at once; the outcome arrives through the callback at
/// the start of a later frame (or never, when the service hangs: callers keep their own timeout).
/// </summary>
public interface ICloudSaveService
{
    bool IsAvailable { get; }

    void Read(string name, Action<CloudReadResult> done);

    void Write(string name, byte[] data, Action<CloudStatus> done);
}

/// <summary>A synchronous key/value store kept in the cloud.</summary>
public interface ICloudKeyValueStore
{
    bool IsAvailable { get; }

    /// <summary>Exchanges changes with the cloud; false when it could not.</summary>
    bool Synchronize();

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    /// <summary>Removes every key.</summary>
    void Reset();
}

/// <summary>The desktop has no cloud: it says so, and every operation ends Unavailable at the next frame.</summary>
public sealed class DesktopCloudSaveService : ICloudSaveService, IFrameTicked
{
    private readonly CallbackQueue _queue = new();

    public bool IsAvailable => false;

    public void Read(string name, Action<CloudReadResult> done) => _queue.Post(() => done(new CloudReadResult(CloudStatus.Unavailable, null)));

    public void Write(string name, byte[] data, Action<CloudStatus> done) => _queue.Post(() => done(CloudStatus.Unavailable));

    public void Tick(double realTime) => _queue.Tick(realTime);
}

/// <summary>The desktop has no cloud key/value store: nothing is kept, every read gives its default.</summary>
public sealed class DesktopCloudKeyValueStore : ICloudKeyValueStore
{
    public bool IsAvailable => false;

    public bool Synchronize() => false;

    public void SetInt(string key, int value)
    {
    }

    public void SetFloat(string key, float value)
    {
    }

    public void SetString(string key, string value)
    {
    }

    public int GetInt(string key, int defaultValue = 0) => defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => defaultValue;

    public string GetString(string key, string defaultValue = "") => defaultValue;

    public void Reset()
    {
    }
}

/// <summary>How a scripted cloud answers.</summary>
public enum ScriptedCloudBehaviour
{
    /// <summary>Reads give the stored record (or NoData), writes store it.</summary>
    Succeed,
    Fail,
    Unavailable,

    /// <summary>No answer ever comes (the caller's timeout path).</summary>
    Hang,
}

/// <summary>Cloud saved games for tests: records in memory, a behaviour and a delay set by the test.</summary>
public sealed class ScriptedCloudSaveService : ICloudSaveService, IFrameTicked
{
    private readonly CallbackQueue _queue = new();

    public Dictionary<string, byte[]> Records { get; } = [];

    public ScriptedCloudBehaviour Behaviour { get; set; } = ScriptedCloudBehaviour.Succeed;

    public double DelaySeconds { get; set; }

    public bool IsAvailable => Behaviour != ScriptedCloudBehaviour.Unavailable;

    public int Reads { get; private set; }

    public int Writes { get; private set; }

    public void Read(string name, Action<CloudReadResult> done)
    {
        Reads++;
        var behaviour = Behaviour;
        Answer(behaviour, () => done(behaviour switch
        {
            ScriptedCloudBehaviour.Succeed => Records.TryGetValue(name, out var data)
                ? new CloudReadResult(CloudStatus.Success, (byte[])data.Clone())
                : new CloudReadResult(CloudStatus.NoData, null),
            ScriptedCloudBehaviour.Fail => new CloudReadResult(CloudStatus.Failed, null),
            _ => new CloudReadResult(CloudStatus.Unavailable, null),
        }));
    }

    public void Write(string name, byte[] data, Action<CloudStatus> done)
    {
        Writes++;
        var behaviour = Behaviour;
        var copy = (byte[])data.Clone();
        Answer(behaviour, () =>
        {
            if (behaviour == ScriptedCloudBehaviour.Succeed)
            {
                Records[name] = copy;
            }

            done(behaviour switch
            {
                ScriptedCloudBehaviour.Succeed => CloudStatus.Success,
                ScriptedCloudBehaviour.Fail => CloudStatus.Failed,
                _ => CloudStatus.Unavailable,
            });
        });
    }

    public void Tick(double realTime) => _queue.Tick(realTime);

    private void Answer(ScriptedCloudBehaviour behaviour, Action answer)
    {
        if (behaviour != ScriptedCloudBehaviour.Hang)
        {
            _queue.Post(answer, DelaySeconds);
        }
    }
}

/// <summary>A cloud key/value store in memory, for tests.</summary>
public sealed class MemoryCloudKeyValueStore : ICloudKeyValueStore
{
    private readonly Dictionary<string, object> _values = [];

    public bool IsAvailable { get; set; } = true;

    public int Synchronizations { get; private set; }

    public bool Synchronize()
    {
        Synchronizations++;
        return IsAvailable;
    }

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    public void SetString(string key, string value) => _values[key] = value;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void Reset() => _values.Clear();
}
