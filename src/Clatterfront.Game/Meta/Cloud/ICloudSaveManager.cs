using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The save's backup over a key/value cloud store: the Base64 save text under the key "saveData". Unlike the
/// saved-games store every call finishes before it returns. The application object does not create one; a
/// platform that has such a store and no saved-games service can hold it as its cloud store instead.
/// </summary>
public sealed class ICloudSaveManager : CloudSaveManager
{
    public const string saveDataKey = "saveData";

    private readonly Host _host;

    public ICloudSaveManager(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
    }

    private ICloudKeyValueStore Store => _host.Services().CloudStore;

    /// <summary>Exchanges changes with the cloud, so a backup made on another device is there to read.</summary>
    public void Initialize() => iCloudKV_Synchronize();

    /// <summary>The backup, or null when there is none or it is not a save record.</summary>
    public SavegameData? GetCloudSaveData()
    {
        var text = iCloudKV_GetString(saveDataKey);
        if (text.Length == 0)
        {
            DebugHelper.Log("No data saved to the cloud yet...");
            return null;
        }

        return SavegameStore.FromBase64(text);
    }

    /// <summary>Applies the backup to the profile; false without a readable backup or when the profile refuses it.</summary>
    public bool LoadGame()
    {
        var record = GetCloudSaveData();
        var commons = GlobalCommons.Instance;
        return record is not null && commons is not null && commons.ProceedWithGameLoad(record, cloudLoading: true);
    }

    /// <summary>Writes the current save, stamped now, and sends it; false when the store could not be reached.</summary>
    public bool SaveGame()
    {
        var commons = GlobalCommons.Instance ?? throw new InvalidOperationException("no application object");
        if (!Store.IsAvailable)
        {
            return false;
        }

        iCloudKV_SetString(saveDataKey, commons.GetSavegameDataString());
        return iCloudKV_Synchronize();
    }

    // The store's bindings, one per call the platform offers.
    private bool iCloudKV_Synchronize() => Store.Synchronize();

    public void iCloudKV_SetInt(string key, int value) => Store.SetInt(key, value);

    public void iCloudKV_SetFloat(string key, float value) => Store.SetFloat(key, value);

    private void iCloudKV_SetString(string key, string value) => Store.SetString(key, value);

    public int iCloudKV_GetInt(string key) => Store.GetInt(key);

    public float iCloudKV_GetFloat(string key) => Store.GetFloat(key);

    private string iCloudKV_GetString(string key) => Store.GetString(key);

    public void iCloudKV_Reset() => Store.Reset();
}
