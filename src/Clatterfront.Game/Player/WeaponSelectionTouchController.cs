using Clatterfront.Engine.Input;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Player;

/// <summary>The weapon button: the switch panel opens while a finger rests on it and closes on release.</summary>
public sealed class WeaponSelectionTouchController : ButtonTouchController
{
    public override void ProcessTouchMove(Touch touch) => Panel()?.FadeIn();

    public override void PersistTouch(Touch touch) => Panel()?.FadeIn();

    protected override void Pressed() => Panel()?.FadeIn();

    protected override void Released() => Panel()?.FadeOut();

    private static WeaponSwitchController? Panel() => GameplayCommons.Instance?.weaponSwitchController;
}
