namespace Clatterfront.Game.Foundation;

/// <summary>A queued message with an OK button.</summary>
/// <param name="Scale">Travels with the request and is not used: every window scales itself to the canvas.</param>
public sealed record ShowSimpleMessageRequest(string MessageText, float Scale);
