/*
 * Checks when PromotionController reports time left in a promotion whose window and audience come
 * from remote settings. The controller is built on a ServicesWorld, and a test then sets values,
 * publishes an update and reads the window and PromoTimeLeft against a clock it moves by hand. The
 * audience is judged when an update is published, while the time left is worked out from the clock
 * at each read. For that reason the profile's level count has to be raised before PublishUpdate.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Tests.Meta;

public sealed class PromotionControllerTests : IDisposable
{
    private readonly ServicesWorld _world = new();
    private readonly PromotionController _promo;

    public PromotionControllerTests()
    {
        _promo = new PromotionController(_world.Host);
        _world.Clock.Now = new DateTime(2020, 6, 10, 12, 0, 0, DateTimeKind.Local);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With the clock at noon on 10 June, the default window opened two hours ago and ends in 1
    /// day, 22 hours and half a second. The five levels added here just meet the default
    /// requirement of five.
    /// </summary>
    private void Open(string start = "2020-06-10 10:00:00,000", string end = "2020-06-12 10:00:00,500", int levels = 5)
    {
        _world.Remote
            .Set("PROMO_START_DATETIME", start)
            .Set("PROMO_END_DATETIME", end)
            .Set("PROMO_SHOW_NONPAYING", true)
            .Set("PROMO_LEVELS_REQUIRED", levels);
        _world.Profile.GameStatistics.IncreaseStat(GameStatistics.Stat.LevelsCompleted, 5);
        _world.Remote.PublishUpdate();
    }

    [Fact]
    public void Without_remote_settings_no_promotion_runs()
    {
        Assert.Null(_promo.PromoTimeLeft);
        _world.Profile.GameStatistics.IncreaseStat(GameStatistics.Stat.LevelsCompleted, 75);
        _world.Remote.PublishUpdate();

        Assert.Null(_promo.PromoTimeLeft);
        Assert.Equal(new DateTime(2010, 5, 1, 19, 43, 20), _promo.PromoEndTime);
        // The built-in window has an end in 2010, so it is over at the test's normal time. Set
        // back to 2005, the clock falls inside it and time left is reported, although no remote
        // settings exist.
        _world.Clock.Now = new DateTime(2005, 1, 1);
        Assert.Equal(new DateTime(2010, 5, 1, 19, 43, 20) - new DateTime(2005, 1, 1), _promo.PromoTimeLeft);
    }

    [Fact]
    public void An_open_window_counts_down_to_its_end_and_excludes_both_ends()
    {
        Open();

        Assert.Equal(new TimeSpan(1, 22, 0, 0, 500), _promo.PromoTimeLeft);
        _world.Clock.Now = _promo.PromoStartTime;
        Assert.Null(_promo.PromoTimeLeft);
        _world.Clock.Now = _promo.PromoEndTime;
        Assert.Null(_promo.PromoTimeLeft);
        // Both bounds are exclusive: at the exact start or end there is no time left to report,
        // while one millisecond before the end gives one millisecond.
        _world.Clock.Now = _promo.PromoEndTime.AddMilliseconds(-1);
        Assert.Equal(TimeSpan.FromMilliseconds(1), _promo.PromoTimeLeft);
    }

    [Fact]
    public void A_window_starting_later_shows_nothing_until_it_starts()
    {
        Open(start: "2020-06-11 00:00:00,000");

        Assert.Null(_promo.PromoTimeLeft);
        _world.Clock.Now = new DateTime(2020, 6, 11, 0, 0, 1, DateTimeKind.Local);
        Assert.NotNull(_promo.PromoTimeLeft);
    }

    /// <summary>
    /// The flag that matches the player's kind decides and the other is ignored. In the last row
    /// the audience fits, but five completed levels fall short of six.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 5, true)]
    [InlineData(false, true, false, 5, false)]
    [InlineData(true, true, false, 5, true)]
    [InlineData(true, false, true, 5, false)]
    [InlineData(false, false, true, 6, false)]
    public void The_audience_is_chosen_by_the_raw_paying_flag_and_the_levels_completed(
        bool paying, bool showPaying, bool showNonPaying, int levelsRequired, bool opens)
    {
        _world.Profile.isPayingPlayer = paying;

        // The double-coins product alone does not make a paying player here.
        _world.Profile.DoubleCoinsPurchased = !paying;
        _world.Profile.GameStatistics.IncreaseStat(GameStatistics.Stat.LevelsCompleted, 5);
        _world.Remote
            .Set("PROMO_START_DATETIME", "2020-06-10 10:00:00,000")
            .Set("PROMO_END_DATETIME", "2020-06-12 10:00:00,000")
            .Set("PROMO_SHOW_PAYING", showPaying)
            .Set("PROMO_SHOW_NONPAYING", showNonPaying)
            .Set("PROMO_LEVELS_REQUIRED", levelsRequired)
            .PublishUpdate();

        Assert.Equal(opens, _promo.PromoTimeLeft is not null);
    }

    [Theory]
    [InlineData("2020-06-10 10:00:00.000")]
    [InlineData("2020-06-10 10:00:00")]
    [InlineData("10.06.2020 10:00:00,000")]
    [InlineData("2020-06-10T10:00:00,000")]
    [InlineData("")]
    public void A_date_not_in_the_exact_format_leaves_the_earlier_window(string badStart)
    {
        Open();
        var window = (_promo.PromoStartTime, _promo.PromoEndTime);

        // The end date here is valid, yet it must not be taken over alone: one unreadable date
        // leaves both bounds as they were.
        _world.Remote.Set("PROMO_START_DATETIME", badStart).Set("PROMO_END_DATETIME", "2021-01-01 00:00:00,000").PublishUpdate();

        Assert.Equal(window, (_promo.PromoStartTime, _promo.PromoEndTime));
    }

    [Fact]
    public void An_update_that_drops_the_player_from_the_audience_keeps_the_window_in_force()
    {
        Open();
        // The new end would close the window at 13:00, but an update that does not admit the
        // player is not applied, so the end of 12 June stands.
        _world.Remote.Set("PROMO_SHOW_NONPAYING", false).Set("PROMO_END_DATETIME", "2020-06-10 13:00:00,000").PublishUpdate();

        Assert.Equal(new DateTime(2020, 6, 12, 10, 0, 0, 500), _promo.PromoEndTime);
        Assert.NotNull(_promo.PromoTimeLeft);
    }
}
