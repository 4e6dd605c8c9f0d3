using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>Diagnostic log that writes only inside the development environment; silent in a shipped build.</summary>
public static class DebugHelper
{
    /// <summary>Whether the game runs inside its development environment; off unless the device says so.</summary>
    public static bool DevelopmentEnvironment { get; set; }

    static DebugHelper() => StaticState.Register(static () => DevelopmentEnvironment = false);

    public static void Log(string message)
    {
        if (DevelopmentEnvironment && Host.HasCurrent)
        {
            Host.Current.Log.Info(message);
        }
    }
}
