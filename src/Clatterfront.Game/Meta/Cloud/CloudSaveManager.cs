using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// A cloud store of the save, held by the application object. An implementation may work asynchronously: then a
/// call only starts the operation and the caller polls the implementation for its outcome.
/// </summary>
public interface CloudSaveManager
{
    void Initialize();

    SavegameData? GetCloudSaveData();

    bool LoadGame();

    bool SaveGame();
}
