/*
 * Checks two cloud backup managers against scripted services. PGPSaveManager works asynchronously:
 * a call starts an operation, the host must be stepped, and the outcome is then read from polled
 * fields such as OperationInProgress, saveSuccessful and loadedSaveData. ICloudSaveManager, a
 * class despite its prefix, answers at once through return values. Both keep the save as text that
 * SavegameStore can read back.
 */
using System.Text;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Tests.Meta;

public sealed class PGPSaveManagerTests
{
    [Fact]
    public void On_the_desktop_the_store_says_it_is_unavailable_and_every_operation_ends_without_success()
    {
        using var world = new ServicesWorld(desktop: true);
        // Held under two types: the base type for starting operations, the concrete one for the
        // polled fields.
        CloudSaveManager store = new PGPSaveManager(world.Host);
        var cloud = (PGPSaveManager)store;

        Assert.False(cloud.IsAvailable);
        Assert.False(store.SaveGame());
        // Even a refused operation stays marked as running until the host steps, so a poller sees
        // the same sequence as for a real one.
        Assert.True(cloud.OperationInProgress);
        world.Host.Step(1f / 60f);
        Assert.False(cloud.OperationInProgress);
        Assert.False(cloud.saveSuccessful);

        Assert.False(store.LoadGame());
        world.Host.Step(1f / 60f);
        Assert.False(cloud.OperationInProgress);
        Assert.Null(cloud.loadedSaveData);
        Assert.Equal(CloudStatus.Unavailable, cloud.LastStatus);
    }

    [Fact]
    public void A_backup_is_the_save_text_under_saveData_and_reads_back_as_the_same_record()
    {
        using var world = new ServicesWorld();
        var cloud = new PGPSaveManager(world.Host);
        world.Profile.Money = 4321;
        world.Profile.LevelsCompleted = 17;
        // The save takes its time from this clock. The later comparison works without a kind
        // because DateTime equality looks only at ticks.
        world.Foundation.Clock.Now = new DateTime(2021, 2, 3, 4, 5, 6, DateTimeKind.Local);

        cloud.SaveGame();
        Assert.False(cloud.saveSuccessful);
        world.Host.Step(1f / 60f);

        Assert.True(cloud.saveSuccessful);
        var stored = Encoding.UTF8.GetString(world.CloudSaves.Records["saveData"]);
        Assert.NotNull(SavegameStore.FromBase64(stored));

        // Wiped so that 4321 can come back only from the cloud record.
        world.Profile.Money = 0;
        cloud.LoadGame();
        world.Host.Step(1f / 60f);

        var record = Assert.IsType<SavegameData>(cloud.loadedSaveData);
        Assert.Equal(4321, record.Money);
        Assert.Equal(17, record.LevelsCompleted);
        Assert.Equal(new DateTime(2021, 2, 3, 4, 5, 6), record.SaveTime);
        // Loading only fetches the record; the profile changes when ProceedWithGameLoad applies
        // it.
        Assert.True(world.Commons.ProceedWithGameLoad(record, cloudLoading: true));
        Assert.Equal(4321, world.Profile.Money);
    }

    [Fact]
    public void One_operation_at_a_time_and_the_mark_clears_only_after_the_result_is_in()
    {
        using var world = new ServicesWorld();
        var cloud = new PGPSaveManager(world.Host);
        // With a delay of 0.5 seconds the save is still running after 0.3 and finished after 0.6.
        world.CloudSaves.DelaySeconds = 0.5;

        cloud.SaveGame();
        cloud.LoadGame();
        cloud.GetCloudSaveData();
        world.Host.StepSeconds(0.3f);
        Assert.True(cloud.OperationInProgress);
        world.Host.StepSeconds(0.3f);

        Assert.False(cloud.OperationInProgress);
        Assert.True(cloud.saveSuccessful);
        // The two calls made during the save are dropped and not queued: no read ever reaches the
        // service.
        Assert.Equal((1, 0), (world.CloudSaves.Writes, world.CloudSaves.Reads));
    }

    /// <summary>
    /// Covers no record at all, an empty one, text that is not base64, and text in base64 form that
    /// holds no save.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("AAECAwQFBgc=")]
    public void A_missing_or_damaged_record_gives_nothing_to_restore(string? cloudText)
    {
        using var world = new ServicesWorld();
        var cloud = new PGPSaveManager(world.Host);
        if (cloudText is not null)
        {
            world.CloudSaves.Records["saveData"] = Encoding.UTF8.GetBytes(cloudText);
        }

        cloud.LoadGame();
        world.Host.Step(1f / 60f);

        Assert.False(cloud.OperationInProgress);
        Assert.Null(cloud.loadedSaveData);
    }

    [Fact]
    public void A_failed_or_hanging_service_is_reported_through_the_polled_fields()
    {
        using var world = new ServicesWorld();
        var cloud = new PGPSaveManager(world.Host);
        world.CloudSaves.Behaviour = ScriptedCloudBehaviour.Fail;
        cloud.SaveGame();
        world.Host.Step(1f / 60f);
        Assert.False(cloud.saveSuccessful);
        Assert.False(cloud.OperationInProgress);

        world.CloudSaves.Behaviour = ScriptedCloudBehaviour.Hang;
        cloud.LoadGame();
        world.Host.StepSeconds(20f);
        // A hanging service keeps the mark set even after 20 seconds, so code that waits on it
        // cannot count on it clearing by then.
        Assert.True(cloud.OperationInProgress);
    }

    [Fact]
    public void The_key_value_store_keeps_the_save_text_under_saveData_and_restores_it_only_when_it_reads()
    {
        using var world = new ServicesWorld();
        var kv = (MemoryCloudKeyValueStore)world.Services.CloudStore;
        CloudSaveManager store = new ICloudSaveManager(world.Host);
        store.Initialize();
        Assert.Equal(1, kv.Synchronizations);
        // An empty store gives null and false, not an exception or a blank save.
        Assert.Null(store.GetCloudSaveData());
        Assert.False(store.LoadGame());

        world.Profile.Money = 777;
        world.Profile.LevelsCompleted = 9;
        Assert.True(store.SaveGame());
        Assert.NotNull(SavegameStore.FromBase64(kv.GetString(ICloudSaveManager.saveDataKey)));

        // Both values are changed first, so the restored pair proves that LoadGame writes straight
        // into the profile, with no separate apply step.
        world.Profile.Money = 1;
        world.Profile.LevelsCompleted = 2;
        Assert.Equal(777, store.GetCloudSaveData()!.Money);
        Assert.True(store.LoadGame());
        Assert.Equal((777, 9), (world.Profile.Money, world.Profile.LevelsCompleted));

        // A damaged value is no backup, and a store that cannot be reached takes none.
        kv.SetString(ICloudSaveManager.saveDataKey, "not a save");
        Assert.Null(store.GetCloudSaveData());
        Assert.False(store.LoadGame());
        kv.IsAvailable = false;
        Assert.False(store.SaveGame());
        // A refused save must leave the stored value as it was.
        Assert.Equal("not a save", kv.GetString(ICloudSaveManager.saveDataKey));
    }
}
