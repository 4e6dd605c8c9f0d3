namespace Clatterfront.Game.Foundation;

/// <summary>A queued yes/no question; <paramref name="NoEvent"/> may be absent, and No then only closes the window.</summary>
/// <param name="Scale">Travels with the request and is not used: every window scales itself to the canvas.</param>
public sealed record ShowConfirmationDialogRequest(string Question, Action YesEvent, Action? NoEvent, float Scale);
