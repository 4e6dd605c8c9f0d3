namespace Clatterfront.Game.Level;

// Stand-in until the objective chain's rules are built.
public partial class LittleTargetsTracker
{
    public bool ProcessAfterLevelCheck() => false;
}
