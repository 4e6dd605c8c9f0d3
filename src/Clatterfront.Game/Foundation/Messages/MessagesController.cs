using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The queue of simple messages and yes/no questions, shown one at a time: never while a message window is
/// open and never while a scene change fades. Every queued message goes before any queued question.
/// Owned by the application object, which calls <see cref="Update"/> once per frame before the web cache
/// and the fader.
/// </summary>
public sealed class MessagesController
{
    static MessagesController() => StaticState.Register(static () =>
    {
        PlayButtonClick = static () => { };
        CurrentCanvas = DefaultCurrentCanvas;
    });

    /// <summary>The button click of the sound manager; the start-up wires it, silent until then.</summary>
    public static Action PlayButtonClick { get; set; } = static () => { };

    /// <summary>The current scene's canvas as the fader knows it; windows scale their content to its reference height.</summary>
    public static Func<Canvas?> CurrentCanvas { get; set; } = DefaultCurrentCanvas;

    /// <summary>Whether a scene change fades; reads the application object's fader unless a test sets its own.</summary>
    public Func<bool> IsFaderFading { get; set; } = static () => ApplicationState.Current?.StateFaderController?.IsCurrentlyFading() ?? false;

    public List<ShowSimpleMessageRequest> SimpleMessageRequests { get; } = [];

    public List<ShowConfirmationDialogRequest> ConfirmationDialogRequests { get; } = [];

    public void ShowSimpleMessage(string text, float scale) => SimpleMessageRequests.Add(new ShowSimpleMessageRequest(text, scale));

    public void ShowConfirmationDialog(string question, Action yesEvent, Action? noEvent, float scale) =>
        ConfirmationDialogRequests.Add(new ShowConfirmationDialogRequest(question, yesEvent, noEvent, scale));

    /// <summary>Shows the next queued message when none is open and no scene change fades; once per frame.</summary>
    public void Update()
    {
        if (ConfirmationWindow.Active || SimpleUIMessageController.Active || IsFaderFading())
        {
            return;
        }

        // Opening a window sets its Active flag, so at most one window opens per frame.
        if (SimpleMessageRequests.Count > 0)
        {
            var message = SimpleMessageRequests[0];
            SimpleMessageRequests.RemoveAt(0);
            SimpleUIMessageController.ShowMessage(message);
        }
        else if (ConfirmationDialogRequests.Count > 0)
        {
            var question = ConfirmationDialogRequests[0];
            ConfirmationDialogRequests.RemoveAt(0);
            ConfirmationWindow.ShowConfirmation(question);
        }
    }

    /// <summary>Queues the messages of a server-messages reply in order; a failed or unreadable reply queues nothing.</summary>
    public void ProcessServerMessagesFetchResult(WebRequest response)
    {
        if (!response.IsDone || response.Error is not null)
        {
            return;
        }

        foreach (var message in ServerMessagesList.Parse(response.Text) ?? [])
        {
            ShowSimpleMessage(message, 1f);
        }
    }

    /// <summary>
    /// The parent of the message windows: the current scene's object "Canvas" (not the safe-area root), else
    /// its first canvas; null when the scene has none.
    /// </summary>
    internal static Transform? FindWindowParent(Host host)
    {
        Canvas? firstCanvas = null;
        foreach (var root in host.Scenes.ActiveScene.RootObjects)
        {
            if (!root.IsAlive || !root.ActiveInHierarchy)
            {
                continue;
            }

            if (root.Name == "Canvas")
            {
                return root.Transform;
            }

            if (new Widgets(host, "Messages", root.Transform).OptionalObject("Canvas") is { ActiveInHierarchy: true } named)
            {
                return named.Transform;
            }

            firstCanvas ??= root.GetComponentInChildren<Canvas>();
        }

        return firstCanvas?.Transform ?? Widgets.ActiveCanvas(host)?.Transform;
    }

    private static Canvas? DefaultCurrentCanvas() => ApplicationState.Current?.StateFaderController?.GetCurrentCanvas();
}
