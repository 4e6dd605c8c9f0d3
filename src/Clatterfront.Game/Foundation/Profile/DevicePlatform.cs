namespace Clatterfront.Game.Foundation;

/// <summary>The platform the game runs on, as far as the player id cares.</summary>
public enum DevicePlatform
{
    Other = 0,
    Android = 1,
    IPhone = 2,
}
