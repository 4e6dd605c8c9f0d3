namespace Clatterfront.Game.Foundation;

/// <summary>One queued scene change: where to, and whether its fades are the short ones.</summary>
public sealed class SceneTransfer(string sceneName, bool immediate)
{
    public string SceneName { get; } = sceneName;

    public bool Immediate { get; } = immediate;

    public override string ToString() => Immediate ? SceneName + " (immediate)" : SceneName;
}
