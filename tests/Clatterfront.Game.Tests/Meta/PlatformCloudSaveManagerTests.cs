/*
 * Holds PlatformCloudSaveManager to the same contract that the PGPSaveManager tests set: start an
 * operation, step the host, then read the polled fields. ServicesWorld supplies the scripted
 * cloud, whose delay, failure or silence each test chooses. A change to the shared behaviour has
 * to be carried through both sets of tests.
 */
using System.Text;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Tests.Meta;

public sealed class PlatformCloudSaveManagerTests
{
    [Fact]
    public void On_the_desktop_the_store_says_it_is_unavailable_and_every_operation_ends_without_success()
    {
        using var world = new ServicesWorld(desktop: true);
        CloudSaveManager store = new PlatformCloudSaveManager(world.Host);
        var cloud = (PlatformCloudSaveManager)store;

        Assert.False(cloud.IsAvailable);
        // False only says that no success is known yet at the call; the reason shows up in
        // LastStatus once the steps have run.
        Assert.False(store.SaveGame());
        Assert.True(cloud.OperationInProgress);
        world.Host.Step(1f / 60f);
        // One step is enough to end an operation on an unavailable store, so callers are not left
        // waiting.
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
        var cloud = new PlatformCloudSaveManager(world.Host);
        world.Profile.Money = 4321;
        world.Profile.LevelsCompleted = 17;
        world.Foundation.Clock.Now = new DateTime(2021, 2, 3, 4, 5, 6, DateTimeKind.Local);

        cloud.SaveGame();
        // Success must not be reported before the host has stepped and the service has answered.
        Assert.False(cloud.saveSuccessful);
        world.Host.Step(1f / 60f);

        Assert.True(cloud.saveSuccessful);
        var stored = Encoding.UTF8.GetString(world.CloudSaves.Records["saveData"]);
        // Reads the raw bytes back through SavegameStore, which shows the record is UTF-8 text in
        // the ordinary save format.
        Assert.NotNull(SavegameStore.FromBase64(stored));

        world.Profile.Money = 0;
        cloud.LoadGame();
        world.Host.Step(1f / 60f);

        var record = Assert.IsType<SavegameData>(cloud.loadedSaveData);
        Assert.Equal(4321, record.Money);
        Assert.Equal(17, record.LevelsCompleted);
        Assert.Equal(new DateTime(2021, 2, 3, 4, 5, 6), record.SaveTime);
        // The fetched record still has to pass through ProceedWithGameLoad, which accepts it and
        // puts the money back into the profile.
        Assert.True(world.Commons.ProceedWithGameLoad(record, cloudLoading: true));
        Assert.Equal(4321, world.Profile.Money);
    }

    [Fact]
    public void One_operation_at_a_time_and_the_mark_clears_only_after_the_result_is_in()
    {
        using var world = new ServicesWorld();
        var cloud = new PlatformCloudSaveManager(world.Host);
        // The answer is due at 0.5 seconds, between the two checks at 0.3 and 0.6.
        world.CloudSaves.DelaySeconds = 0.5;

        cloud.SaveGame();
        cloud.LoadGame();
        cloud.GetCloudSaveData();
        world.Host.StepSeconds(0.3f);
        Assert.True(cloud.OperationInProgress);
        world.Host.StepSeconds(0.3f);

        Assert.False(cloud.OperationInProgress);
        Assert.True(cloud.saveSuccessful);
        // One write and no read: requests made while another runs are ignored, not held back for
        // later.
        Assert.Equal((1, 0), (world.CloudSaves.Writes, world.CloudSaves.Reads));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("AAECAwQFBgc=")]
    public void A_missing_or_damaged_record_gives_nothing_to_restore(string? cloudText)
    {
        using var world = new ServicesWorld();
        var cloud = new PlatformCloudSaveManager(world.Host);
        // Null stands for a record that was never written, so the key is left out entirely; the
        // empty string does store a record, of zero bytes.
        if (cloudText is not null)
        {
            world.CloudSaves.Records["saveData"] = Encoding.UTF8.GetBytes(cloudText);
        }

        cloud.LoadGame();
        world.Host.Step(1f / 60f);

        Assert.False(cloud.OperationInProgress);
        // Damaged content ends like a missing record: the operation finishes and there is simply
        // nothing to apply.
        Assert.Null(cloud.loadedSaveData);
    }

    [Fact]
    public void A_failed_or_hanging_service_is_reported_through_the_polled_fields()
    {
        using var world = new ServicesWorld();
        var cloud = new PlatformCloudSaveManager(world.Host);
        world.CloudSaves.Behaviour = ScriptedCloudBehaviour.Fail;
        cloud.SaveGame();
        world.Host.Step(1f / 60f);
        Assert.False(cloud.saveSuccessful);
        // A failure still finishes the operation, which frees the manager for the load that
        // follows.
        Assert.False(cloud.OperationInProgress);

        world.CloudSaves.Behaviour = ScriptedCloudBehaviour.Hang;
        cloud.LoadGame();
        world.Host.StepSeconds(20f);
        // Only an answer clears the mark here; 20 seconds of silence do not.
        Assert.True(cloud.OperationInProgress);
    }
}
