namespace Clatterfront.Game.Foundation;

/// <summary>The queue of simple messages and yes/no questions, shown one at a time.</summary>
public sealed class MessagesController
{
    /// <summary>Shows the next queued message when none is open and no scene change fades; once per frame.</summary>
    public void Update()
    {
    }
}
