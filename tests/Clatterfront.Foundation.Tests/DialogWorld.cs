using Clatterfront.Game.Editor;
using Clatterfront.Game.Meta;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Foundation.Tests;

/// <summary>
/// A headless screen for the message queue: a host with the dialog templates, a scene "Canvas" with a canvas
/// scaler, an application object, a scripted pointer, and a pump that drives the queue once per frame as the
/// application object does. The fader is a flag the test sets.
/// </summary>
public sealed class DialogWorld : IDisposable
{
    private readonly FoundationWorld _foundation;

    public DialogWorld(float referenceHeight = 600f, float screenW = 1280f, float screenH = 720f)
    {
        Host = new Host(new HostOptions { Seed = 5 });
        Ui = UiSystem.Of(Host);
        Ui.Pointer = Pointer;
        Ui.ScreenSize = new Vector2(screenW, screenH);
        DialogTemplates.RegisterTemplates(Host.Templates);
        PrefabLibrary.RegisterMissing(Host.Templates);
        Prefabs.InitializePrefabs();

        _foundation = new FoundationWorld();
        Messages = new MessagesController { IsFaderFading = () => Fading };
        MessagesController.CurrentCanvas = () => Canvas;
        MessagesController.PlayButtonClick = () => Clicks++;

        var canvasObject = new GameObject("Canvas", new RectTransform());
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(referenceHeight * 16f / 9f, referenceHeight);
        Ui.ScreenSize = new Vector2(screenW, screenH);
        // The pump stands for the application object, which survives scene changes.
        var pump = new GameObject("MessagesPump");
        pump.AddComponent(new Pump(Messages));
        Host.Scenes.KeepAcrossScenes(pump);
    }

    public Host Host { get; }

    public UiSystem Ui { get; }

    public ScriptedPointerSource Pointer { get; } = new();

    public MessagesController Messages { get; }

    public Canvas Canvas { get; }

    public bool Fading { get; set; }

    public int Clicks { get; private set; }

    /// <summary>The text of every open window (questions by header, messages by text).</summary>
    public List<string> OpenWindows()
    {
        var open = new List<string>();
        foreach (var q in Host.Scenes.FindAllOfType<ConfirmationWindow>())
        {
            open.Add("Q:" + q.HeaderText!.Value);
        }

        foreach (var m in Host.Scenes.FindAllOfType<SimpleUIMessageController>())
        {
            open.Add("M:" + m.MessageText!.Value);
        }

        return open;
    }

    public void Frames(int n = 1) => Host.StepFrames(n);

    /// <summary>Steps past a window's 0.33 s fade and the frame its deferred action runs in.</summary>
    public void PastFade() => Host.StepSeconds(0.4f);

    /// <summary>Taps a widget by name: press and release on two frames.</summary>
    public void Tap(string widget)
    {
        var rt = Ui.FindWidget(widget) ?? throw new InvalidOperationException($"no widget '{widget}'");
        Pointer.Click(rt);
        Frames(2);
    }

    public void Dispose() => _foundation.Dispose();

    private sealed class Pump(MessagesController messages) : Component
    {
        protected override void OnFrame() => messages.Update();
    }
}
