/*
 * Checks that Purchaser, RequestsHandler and SocialWorker each keep their first copy as Instance
 * when a second object adds them again. The later components are gone after one host step while
 * their object survives, and a purchase made afterwards shows that the coins are granted a single
 * time.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Tests.Meta;

public sealed class SingleInstanceServicesTests
{
    [Fact]
    public void A_second_copy_of_each_service_removes_only_itself_and_keeps_its_object()
    {
        using var world = new ServicesWorld();
        var purchaser = world.AppObject.AddComponent<Purchaser>();
        var requests = world.AppObject.AddComponent<RequestsHandler>();
        var social = world.AppObject.AddComponent<SocialWorker>();

        var later = new GameObject(world.Host, "GlobalCommons");
        var purchaser2 = later.AddComponent<Purchaser>();
        var requests2 = later.AddComponent<RequestsHandler>();
        var social2 = later.AddComponent<SocialWorker>();
        // The copies are judged after a host step, by which time their removal has taken effect.
        world.Host.Step(1f / 60f);

        Assert.Same(purchaser, Purchaser.Instance);
        Assert.Same(requests, RequestsHandler.Instance);
        Assert.Same(social, SocialWorker.Instance);
        Assert.False(purchaser2.IsAlive || requests2.IsAlive || social2.IsAlive);
        Assert.True(later.IsAlive);
        Assert.Empty(later.Components);
        Assert.Equal(3, world.AppObject.Components.Count);

        // The removed copies never hooked the store: one purchase is granted once.
        world.Profile.Money = 0;
        purchaser.BuyProduct(Purchaser.PRODUCT_COINPACK_1);
        world.Host.Step(1f / 60f);
        // Had the second Purchaser also listened to the store, the pack would have been granted
        // twice, giving 320000.
        Assert.Equal(160000, world.Profile.Money);
    }
}
