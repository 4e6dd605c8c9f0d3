namespace Clatterfront.Game.Presentation;

// Stand-in until the tutorial is built.
public class TutorialController
{
    public bool ShootingEnabled { get; set; }
}
