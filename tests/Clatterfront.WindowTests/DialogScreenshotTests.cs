/*
 * Shows a confirmation window, a simple message and a loading spinner over a plain drawn screen in
 * a real window, and checks their state once the fades are over. Each test builds its screen
 * through Setup inside the WindowRunner.Run callback, then calls Settle before it asserts. The two
 * message tests create their own MessagesController, so they add a pump component that updates it
 * every frame and hands the opened window back to the test. Setup and those tests also write
 * static state, GlobalCommons.Instance and MessagesController.CurrentCanvas, which the next test
 * overwrites.
 */
using Clatterfront.Game.Editor;
using Clatterfront.Game.Meta;
using Clatterfront.Game;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

public class DialogScreenshotTests
{
    [Fact]
    public void AYesNoQuestionOverAPlainScreen()
    {
        ConfirmationWindow? window = null;
        var (path, host) = WindowRunner.Run(
            host =>
            {
                var canvas = Setup(host, "MainMenu");
                var messages = new MessagesController();
                MessagesController.CurrentCanvas = () => canvas;
                // The pump must be in the scene for the controller to be updated, and it is also
                // how the test gets its reference: window stays null until a frame finds a
                // ConfirmationWindow.
                new GameObject(host, "MessagesPump").AddComponent(new Pump(messages, w => window = w));
                messages.ShowConfirmationDialog(LocalizationManager.Instance.GetLocalizedText("ConfirmExitGame"), () => { }, null, 1f);
            },
            frames: 90,
            pngName: "dialog-yes-no.png");

        Assert.True(File.Exists(path));
        Settle(host);
        Assert.NotNull(window);
        // The dialog was given the text looked up under ConfirmExitGame, so this checks the
        // localisation lookup as well as the header.
        Assert.Equal("Quit game?", window!.HeaderText!.Value);
        Assert.Equal(1f, window.CanvasGroup!.Alpha);
        Assert.Equal(1.2f, window.ControlsContainer!.LocalScale.X, 3);
    }

    [Fact]
    public void AMessageOverAPlainScreen()
    {
        // Filled in by MessagePump in the same way as in the yes-no test, so a null here after
        // Settle means that no message was found in any frame.
        SimpleUIMessageController? window = null;
        var (path, host) = WindowRunner.Run(
            host =>
            {
                var canvas = Setup(host, "UserLevels");
                var messages = new MessagesController();
                MessagesController.CurrentCanvas = () => canvas;
                new GameObject(host, "MessagesPump").AddComponent(new MessagePump(messages, w => window = w));
                messages.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("MessageCloudLoadFailed"), 1f);
            },
            frames: 90,
            pngName: "dialog-message.png");

        Assert.True(File.Exists(path));
        Settle(host);
        Assert.NotNull(window);
        Assert.Equal(1f, window!.CanvasGroup!.Alpha);
    }

    [Fact]
    public void ASpinnerOnAPlainScreen()
    {
        // The spinner needs neither a controller nor a pump: the test instantiates it under the
        // canvas itself and so holds the reference from the start.
        LoadingSpinnerController? spinner = null;
        var (path, window) = WindowRunner.Run(
            host =>
            {
                var canvas = Setup(host, "UserLevels");
                spinner = LoadingSpinnerController.InstantiateNewSpinner(canvas.Transform);
                ((RectTransform)spinner.Transform).AnchoredPosition = new Vector2(0f, 90f);
                spinner.Show(LocalizationManager.Instance.GetLocalizedText("LoadingUserLevels_MostLiked"));
            },
            frames: 60,
            pngName: "dialog-spinner.png");

        Assert.True(File.Exists(path));

        Settle(window);

        Assert.Equal(1f, spinner!.CanvasGroup!.Alpha);
        // Only a difference from zero is asserted, because the number of frames drawn by Settle
        // varies with the speed of the window.
        Assert.NotEqual(0f, spinner.SpinnerImage!.Transform.LocalRotation);
    }

    /// <summary>The fades run for a third of a second, and a few dozen frames of a fast window can be shorter than
    /// that: keep drawing until half a second more has passed.</summary>
    private static void Settle(Engine.Hosting.WindowHost window)
    {
        var started = window.Host.Clock.UnscaledTime;
        // The clock decides the length of the wait, about 30 frames at 60 frames a second. The cap
        // of 5000 frames ends the loop even if the clock stands still, and the asserts then judge
        // whatever state was reached.
        for (var i = 0; i < 5000 && window.Host.Clock.UnscaledTime - started < 0.5f; i++)
        {
            window.RunOneFrame();
        }
    }

    /// <summary>
    /// Must run first in each scene callback: the templates are registered and the prefabs
    /// initialised before a dialog or spinner is created, and the returned canvas is the parent
    /// they are shown on.
    /// </summary>
    private static Canvas Setup(Host host, string screen)
    {
        DialogTemplates.RegisterTemplates(host.Templates);
        PrefabLibrary.RegisterMissing(host.Templates);
        Prefabs.InitializePrefabs();
        GlobalCommons.Instance = new GlobalCommons();
        return PlainScreen(host, screen);
    }

    /// <summary>A stand-in screen: a backdrop, the screen's name and a column of buttons.</summary>
    private static Canvas PlainScreen(Host host, string name)
    {
        var go = new GameObject(host, "Canvas", new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        var root = canvas.RectTransform;

        var backdrop = Add<Image>(root, "Backdrop");
        backdrop.Sprite = UiPainter.VerticalGradient(new Color(34, 60, 88), new Color(12, 18, 28));
        backdrop.RectTransform.Stretch();

        var title = Add<Text>(root, "TitleText");
        title.Value = name;
        title.FontSize = 54f;
        title.Bold = true;
        title.Color = new Color(255, 214, 92);
        title.Alignment = TextAlignment.MiddleCenter;
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(60, 30, 0);
        title.RectTransform.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(700f, 80f));

        var face = UiPainter.Panel(new UiPainter.PanelStyle { Top = new Color(96, 170, 255), Bottom = new Color(40, 96, 200), Radius = 11f }, "button");
        // The three buttons are centred on x = -360, 0 and 360. At 320 wide they leave gaps of 40
        // and span -520 to 520, inside the reference width of 1280.
        var x = -360f;
        foreach (var label in new[] { "Upgrades", "AchievementsMenu", "LevelEditor" })
        {
            var button = Add<Image>(root, label + "Button");
            button.Sprite = face;
            button.Type = ImageType.Sliced;
            button.RectTransform.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, -250f), new Vector2(320f, 64f));
            button.GameObject.AddComponent<Button>();
            var text = Add<Text>(button.RectTransform, "Text");
            text.Value = label;
            text.Bold = true;
            text.Alignment = TextAlignment.MiddleCenter;
            text.RectTransform.Stretch();
            x += 360f;
        }

        return canvas;
    }

    /// <summary>
    /// Creates a child of the given parent with a RectTransform and one component of type T. The
    /// GameObject constructor attaches rt, which is why rt.GameObject can be used right after it.
    /// </summary>
    private static T Add<T>(RectTransform parent, string name)
        where T : Component, new()
    {
        var rt = new RectTransform();
        new GameObject(parent.GameObject.Host, name, rt).Transform.SetParent(parent, worldPositionStays: false);
        return rt.GameObject.AddComponent<T>();
    }

    /// <summary>
    /// Updates the controller before searching, so a window created by that update is reported in
    /// the same frame. The callback is called again in every frame in which a window is found, so
    /// it has to bear repeats; here it only assigns a variable.
    /// </summary>
    private sealed class Pump(MessagesController messages, Action<ConfirmationWindow> opened) : Component
    {
        protected override void OnFrame()
        {
            messages.Update();
            if (Host.Scenes.FindFirstOfType<ConfirmationWindow>() is { } w)
            {
                opened(w);
            }
        }
    }

    /// <summary>
    /// Same order and same repeated reporting as Pump, but it looks for the simple message, which
    /// is a different component type.
    /// </summary>
    private sealed class MessagePump(MessagesController messages, Action<SimpleUIMessageController> opened) : Component
    {
        protected override void OnFrame()
        {
            messages.Update();
            if (Host.Scenes.FindFirstOfType<SimpleUIMessageController>() is { } w)
            {
                opened(w);
            }
        }
    }
}
