using Clatterfront.Engine.Platform;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game;

/// <summary>The run-long plain services the application object creates at start-up and owns for the run.</summary>
public partial class GlobalCommons
{
    public AdsProcessor? AdsProcessor;
    public PromotionController? PromotionController;

    /// <summary>The cloud store of the save.</summary>
    public CloudSaveManager? SaveManager;
    public CachedWebRequests? CachedWebRequests;

    partial void CreateWebCache() => CachedWebRequests = new CachedWebRequests(Host);

    partial void UpdateWebCache() => CachedWebRequests?.UpdateCachedRequests();

    partial void InitializeMaterials() => Materials.InitializeMaterials();

    partial void InitializeSounds()
    {
        // Rendered clips are kept per build in the data folder, so only the first start of a build pays for them.
        SoundLibrary.CacheFolder = DataFolderSource().FilePath("SoundCache");
        Sounds.InitializeSounds();
    }

    partial void CreateAdsAndPromotion()
    {
        AdsProcessor = new AdsProcessor(Host);
        AdsProcessor.Init();
        PromotionController = new PromotionController(Host);

        // The pacing and the dialogs reach the sound manager through hooks, so they stay testable without it.
        AdsProcessor.StopAllAudio = static () => SoundManager.instance?.StopAllAudioSources();
        AdsProcessor.RestoreMusicHook = static () => SoundManager.instance?.RestoreMusic();
        MessagesController.PlayButtonClick = static () => SoundManager.instance?.PlayButtonClickSound();
    }

    // The level server's address from the preferences; null keeps the built-in one.
    private string? _levelServerAddress;

    partial void ReadLevelServerSetting(IPreferenceStore preferences)
    {
        var setting = preferences.GetString(RequestsHandler.AddressPreferenceKey);
        _levelServerAddress = RequestsHandler.ReadAddressSetting(setting);
        if (_levelServerAddress is null && setting.Length > 0)
        {
            Host.Log.Warning($"the level server setting '{RequestsHandler.AddressPreferenceKey}' is not a plain http address; the default stands");
        }
    }

    partial void AddPlatformComponents()
    {
        GameObject.AddComponent<Purchaser>();
        var levelServer = GameObject.AddComponent<RequestsHandler>();
        if (_levelServerAddress is not null)
        {
            levelServer.BaseAddress = _levelServerAddress;
        }

        GameObject.AddComponent<SocialWorker>();
    }

    /// <summary>A platform with no saved-games service gets no cloud store, so the main menu drops its cloud button.</summary>
    partial void CreateCloudStore() => SaveManager = PlatformFeatures.HasCloudBackup(Host) ? new PGPSaveManager(Host) : null;

    partial void ShiftAdTimersOnFocusLoss(TimeSpan sinceGain) => AdsProcessor?.ShiftAdTimers(sinceGain);
}
