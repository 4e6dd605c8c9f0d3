namespace Clatterfront.Engine.Platform;

/// <summary>The player as the social service knows them; present whether signed in or not.</summary>
public sealed record SocialUser(string Id, string Name, bool IsAuthenticated);

/// <summary>
/// Sign-in, the leaderboard screen and score and achievement reports. Reports are fire-and-forget: the optional
/// callback only says whether the service took them.
/// </summary>
public interface ISocialService
{
    /// <summary>Whether a social platform is installed and active here, signed in or not.</summary>
    bool HasActivePlatform { get; }

    bool IsAuthenticated { get; }

    SocialUser LocalUser { get; }

    void Authenticate(Action<bool> done);

    /// <summary>Opens the service's leaderboard screen; false when there is none to open.</summary>
    bool ShowLeaderboard();

    void ReportScore(long score, string leaderboardId, Action<bool>? done = null);

    /// <summary>Reports <paramref name="percent"/> (0-100) progress of an achievement.</summary>
    void ReportAchievement(string achievementId, double percent, Action<bool>? done = null);
}

/// <summary>The desktop has no social service: always signed out, sign-in fails, reports are refused.</summary>
public sealed class DesktopSocialService : ISocialService, IFrameTicked
{
    private readonly CallbackQueue _queue = new();

    public bool HasActivePlatform => false;

    public bool IsAuthenticated => false;

    public SocialUser LocalUser { get; } = new("", "", false);

    public void Authenticate(Action<bool> done) => _queue.Post(() => done(false));

    public bool ShowLeaderboard() => false;

    public void ReportScore(long score, string leaderboardId, Action<bool>? done = null)
    {
        if (done is not null)
        {
            _queue.Post(() => done(false));
        }
    }

    public void ReportAchievement(string achievementId, double percent, Action<bool>? done = null)
    {
        if (done is not null)
        {
            _queue.Post(() => done(false));
        }
    }

    public void Tick(double realTime) => _queue.Tick(realTime);
}

/// <summary>A social service for tests: sign-in succeeds or fails as set, reports are recorded.</summary>
public sealed class ScriptedSocialService : ISocialService, IFrameTicked
{
    private readonly CallbackQueue _queue = new();
    private readonly List<(string Board, long Score)> _scores = [];
    private readonly List<(string Id, double Percent)> _achievements = [];

    public bool SignInSucceeds { get; set; } = true;

    /// <summary>Sign-in never answers.</summary>
    public bool SignInHangs { get; set; }

    public double DelaySeconds { get; set; }

    public bool HasActivePlatform { get; set; } = true;

    public bool IsAuthenticated { get; private set; }

    public SocialUser LocalUser => IsAuthenticated ? new SocialUser("player-1", "Player", true) : new SocialUser("", "", false);

    public int LeaderboardsShown { get; private set; }

    public IReadOnlyList<(string Board, long Score)> Scores => _scores;

    public IReadOnlyList<(string Id, double Percent)> Achievements => _achievements;

    public void Authenticate(Action<bool> done)
    {
        if (SignInHangs)
        {
            return;
        }

        var ok = SignInSucceeds;
        _queue.Post(
            () =>
            {
                IsAuthenticated = ok;
                done(ok);
            },
            DelaySeconds);
    }

    public void SignOut() => IsAuthenticated = false;

    public bool ShowLeaderboard()
    {
        if (!IsAuthenticated)
        {
            return false;
        }

        LeaderboardsShown++;
        return true;
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? done = null)
    {
        var ok = IsAuthenticated;
        if (ok)
        {
            _scores.Add((leaderboardId, score));
        }

        if (done is not null)
        {
            _queue.Post(() => done(ok), DelaySeconds);
        }
    }

    public void ReportAchievement(string achievementId, double percent, Action<bool>? done = null)
    {
        var ok = IsAuthenticated;
        if (ok)
        {
            _achievements.Add((achievementId, percent));
        }

        if (done is not null)
        {
            _queue.Post(() => done(ok), DelaySeconds);
        }
    }

    public void Tick(double realTime) => _queue.Tick(realTime);
}
