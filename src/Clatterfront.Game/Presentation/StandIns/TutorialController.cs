namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in for the tutorial's hint controller until the tutorial lands.</summary>
public class TutorialController
{
    public bool ShootingEnabled { get; set; } = true;

    public int Updates { get; private set; }

    public void Update() => Updates++;
}
