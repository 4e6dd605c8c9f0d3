using System.Text;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The save's backup over the platform's saved-games service, as the record "saveData": the UTF-8 bytes of the
/// Base64 save text. Every call starts an operation and returns at once; the service's answer arrives at the start
/// of a later frame, fills <see cref="loadedSaveData"/> or <see cref="saveSuccessful"/> and only then clears
/// <see cref="OperationInProgress"/>, which is what the cloud popup polls. A call while one runs does nothing.
/// </summary>
public sealed class PGPSaveManager : CloudSaveManager
{
    public const string m_saveName = "saveData";

    public bool OperationInProgress;

    /// <summary>The record read by the last read; a missing or unreadable record leaves it null after a load.</summary>
    public SavegameData? loadedSaveData;

    public bool saveSuccessful;

    private readonly Host _host;

    public PGPSaveManager(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
    }

    public PGPSaveManager()
        : this(Host.Current)
    {
    }

    /// <summary>False on the desktop and whenever the player is not signed in to the service.</summary>
    public bool IsAvailable => Service.IsAvailable;

    /// <summary>How the service answered the last operation; null before the first answer.</summary>
    public CloudStatus? LastStatus { get; private set; }

    private ICloudSaveService Service => _host.Services().CloudSaves;

    public void Initialize()
    {
    }

    /// <summary>Starts a read for display; the record lands in <see cref="loadedSaveData"/>. Always returns null.</summary>
    public SavegameData? GetCloudSaveData()
    {
        if (!OperationInProgress)
        {
            StartRead();
        }

        return null;
    }

    /// <summary>Starts a read for a restore: <see cref="loadedSaveData"/> is cleared first. Always returns false.</summary>
    public bool LoadGame()
    {
        if (!OperationInProgress)
        {
            loadedSaveData = null;
            StartRead();
        }

        return false;
    }

    /// <summary>Starts writing the current save, stamped now. Always returns false; see <see cref="saveSuccessful"/>.</summary>
    public bool SaveGame()
    {
        if (OperationInProgress)
        {
            return false;
        }

        var commons = GlobalCommons.Instance ?? throw new InvalidOperationException("no application object");

        // Taken before the operation is marked, so a failure here never leaves the mark set for good.
        var bytes = Encoding.UTF8.GetBytes(commons.GetSavegameDataString());
        OperationInProgress = true;
        saveSuccessful = false;
        Service.Write(m_saveName, bytes, status =>
        {
            LastStatus = status;
            saveSuccessful = status == CloudStatus.Success;
            OperationInProgress = false;
        });
        return false;
    }

    /// <summary>Decodes a read's bytes into <see cref="loadedSaveData"/>. Without bytes it keeps what it held; bytes
    /// that are not a save record give null, so a damaged backup is never applied.</summary>
    public void ProcessCloudData(byte[]? cloudData)
    {
        if (cloudData is null || cloudData.Length == 0)
        {
            DebugHelper.Log("No data saved to the cloud yet...");
            return;
        }

        DebugHelper.Log("Decoding cloud data from bytes.");
        try
        {
            loadedSaveData = SavegameStore.FromBase64(FromBytes(cloudData));
        }
        catch (Exception e)
        {
            // Whatever the cloud sent, a bad record only means there is nothing to restore.
            DebugHelper.Log("cloud record unreadable: " + e.Message);
            loadedSaveData = null;
        }
    }

    public static string FromBytes(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private void StartRead()
    {
        OperationInProgress = true;
        Service.Read(m_saveName, result =>
        {
            LastStatus = result.Status;
            if (result.Status is CloudStatus.Success or CloudStatus.NoData)
            {
                ProcessCloudData(result.Data);
            }

            OperationInProgress = false;
        });
    }
}
