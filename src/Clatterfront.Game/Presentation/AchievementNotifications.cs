using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// Listens to the profile's achievements while a level's scene lives: a new achievement level shows its plate
/// under "Canvas", and an achievement at its last level is reported to the social service. Both listeners go
/// with the scene, so a later level never hears twice and a menu never shows a plate of a level left behind.
/// </summary>
public class AchievementNotifications : Component
{
    private AchievementsTracker? _tracker;

    public const string ObjectName = "AchievementNotifications";

    protected override void OnCreated()
    {
        _tracker = GlobalCommons.Instance?.globalGameStats?.AchievementsTracker;
        if (_tracker is not null)
        {
            _tracker.PlateRequested += ShowPlate;
            _tracker.MaxLevelReached += Report;
        }
    }

    protected override void OnDestroyed()
    {
        if (_tracker is not null)
        {
            _tracker.PlateRequested -= ShowPlate;
            _tracker.MaxLevelReached -= Report;
            _tracker = null;
        }
    }

    private void ShowPlate(AchievementsTracker.Achievement achievement)
    {
        var canvas = new Widgets(Host, Name).OptionalObject("Canvas");
        if (Prefabs.NewAchievementPlate is not { } template || canvas is null)
        {
            return;
        }

        var plate = Host.Templates.Instantiate(template);
        plate.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        plate.GetComponent<NewAchievementPlate>()?.InitializePlate(achievement);
    }

    private static void Report(AchievementsTracker.Achievement achievement) => SocialWorker.Instance?.ReportAchievement(achievement);
}
