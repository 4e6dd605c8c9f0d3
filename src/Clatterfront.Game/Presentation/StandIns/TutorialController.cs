namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in until the tutorial is built: counts its frames.</summary>
public class TutorialController
{
    public bool ShootingEnabled { get; set; }

    public int Updates { get; private set; }

    public void Update() => Updates++;
}
