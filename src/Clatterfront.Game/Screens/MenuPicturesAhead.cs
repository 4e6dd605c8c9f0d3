using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Screens;

/// <summary>
/// The menus' pictures painted outside the art library, the ones a screen would otherwise paint in the frame that
/// opens it: the upgrades hub's cables, the controls popup's pictures, the achievements' medals and stars. Made on one
/// worker thread once the first frame is drawn (painted on a build's first start, read from the painting cache after
/// it), in the order a player is likely to meet them, so the screens only place them.
/// </summary>
public static class MenuPicturesAhead
{
    public static void PaintAhead(PaintingCache cache) => ArtLibrary.PaintAfterStartup(cache, static () =>
    {
        _ = UpgradesMenuTemplates.Cable(swayRight: false);
        _ = UpgradesMenuTemplates.Cable(swayRight: true);
        _ = ControlsArt.Pad;
        _ = ControlsArt.Knob;
        _ = ControlsArt.ShootKnob;
        _ = ControlsArt.SwitchLeft;
        _ = ControlsArt.SwitchRight;
        _ = ControlsArt.SensitivityBar;
        _ = ControlsArt.SensitivityMarker;
        _ = ControlsArt.ArrowLeft;
        _ = ControlsArt.ArrowRight;
        _ = ControlsArt.Reset;
        _ = AchievementArt.Medals;
        _ = AchievementArt.FullMark;
        _ = AchievementArt.EmptyMark;
    });
}
