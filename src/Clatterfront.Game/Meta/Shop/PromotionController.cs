using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The time window of a limited promotion, opened by remote settings for a chosen group of players; the main
/// menu's banner reads the time left. Rebuilt from remote settings on every run, nothing saved.
/// </summary>
public sealed class PromotionController
{
    /// <summary>How the remote dates are written: a comma before the milliseconds.</summary>
    public const string DATE_FORMAT = "yyyy-MM-dd HH:mm:ss,fff";

    public const string DEFAULT_PROMO_START_DATETIME = "2000-05-08 14:40:52,531";
    public const string DEFAULT_PROMO_END_DATETIME = "2001-05-08 14:40:52,531";
    public const int DEFAULT_PROMO_LEVELS_REQUIRED = 100500;

    private readonly Host _host;

    /// <summary>Starts with a window that ended long ago, so nothing runs until remote settings open one.</summary>
    public PromotionController(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        PromoStartTime = new DateTime(2000, 1, 1, 10, 10, 10, DateTimeKind.Local);
        PromoEndTime = new DateTime(2010, 5, 1, 19, 43, 20, DateTimeKind.Local);
        host.Services().RemoteSettings.Updated += HandleRemoteSettingsUpdate;
    }

    public PromotionController()
        : this(Host.Current)
    {
    }

    public DateTime PromoStartTime { get; private set; }

    public DateTime PromoEndTime { get; private set; }

    /// <summary>The time left while the window is open (both ends excluded); null otherwise.</summary>
    public TimeSpan? PromoTimeLeft
    {
        get
        {
            var now = _host.WallClock.Now;
            return PromoStartTime < now && now < PromoEndTime ? PromoEndTime - now : null;
        }
    }

    /// <summary>
    /// Replaces the window, both ends together, only when the player belongs to the audience, has completed
    /// enough levels and both dates read exactly; otherwise an earlier window stays in force.
    /// </summary>
    public void HandleRemoteSettingsUpdate()
    {
        var remote = _host.Services().RemoteSettings;
        var startText = remote.GetString("PROMO_START_DATETIME", DEFAULT_PROMO_START_DATETIME);
        var endText = remote.GetString("PROMO_END_DATETIME", DEFAULT_PROMO_END_DATETIME);
        var showPaying = remote.GetBool("PROMO_SHOW_PAYING", false);
        var showNonPaying = remote.GetBool("PROMO_SHOW_NONPAYING", false);
        var levelsRequired = remote.GetInt("PROMO_LEVELS_REQUIRED", DEFAULT_PROMO_LEVELS_REQUIRED);

        var profile = GlobalCommons.Instance?.globalGameStats;
        if (profile is null)
        {
            return;
        }

        // The raw flag on purpose: a player whose only purchase is the double-coins product counts as not paying here.
        var inAudience = profile.isPayingPlayer ? showPaying : showNonPaying;
        if (!inAudience || profile.GameStatistics.GetStat(GameStatistics.Stat.LevelsCompleted) < levelsRequired)
        {
            return;
        }

        if (TryParseDate(startText, out var start) && TryParseDate(endText, out var end))
        {
            PromoStartTime = start;
            PromoEndTime = end;
        }
    }

    /// <summary>A remote date in <see cref="DATE_FORMAT"/> exactly, read as a local time.</summary>
    public static bool TryParseDate(string text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            value = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            return true;
        }

        value = default;
        return false;
    }
}
