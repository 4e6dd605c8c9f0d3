using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Time;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.TestKit;

/// <summary>
/// The whole game on a headless host: scripted platform services, a 1280 x 720 screen, a scripted pointer
/// and a temporary data folder for the save. <see cref="Start"/> runs the game's own set-up.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const float Dt = 0.01f;

    public GameWorld(ulong seed = 5)
    {
        Host = new Host(new HostOptions { Seed = seed, WallClock = WallClock, CaptureLog = true });
        Services = PlatformServices.CreateScripted();
        Host.AddSystem(Services);
        Ui = UiSystem.Of(Host);
        Ui.ScreenSize = new Vector2(1280f, 720f);
        Ui.Pointer = Pointer;
        DataFolder = Path.Combine(Path.GetTempPath(), "cf-game-" + Guid.NewGuid().ToString("N"));
        var folder = DataFolder;
        GlobalCommons.DataFolderSource = () => new DataFolder(folder);
    }

    public Host Host { get; }

    public PlatformServices Services { get; }

    public ScriptedDeviceInfo Device => (ScriptedDeviceInfo)Services.Device;

    public ScriptedRemoteSettings Remote => (ScriptedRemoteSettings)Services.RemoteSettings;

    public ManualWallClock WallClock { get; } = new(new DateTime(2019, 3, 7, 18, 5, 9, DateTimeKind.Local));

    public UiSystem Ui { get; }

    public ScriptedPointerSource Pointer { get; } = new();

    public string DataFolder { get; }

    public GlobalCommons Commons => GlobalCommons.Instance ?? throw new InvalidOperationException("the game has not started");

    public StateFaderController Fader => Commons.StateFaderController;

    public string Scene => Host.Scenes.ActiveSceneName;

    public GameWorld Start()
    {
        GameEntry.Setup(Host);
        return this;
    }

    public void Frames(int n = 1) => Host.StepFrames(n, Dt);

    /// <summary>Steps until the fader rests in <paramref name="scene"/> with nothing queued.</summary>
    /// <summary>Opens the level editor on a copy of <paramref name="rows"/> (null: a new level), from the main menu
    /// or from the editor itself, and returns it once laid out.</summary>
    public Game.Editor.LevelEditorController OpenEditor(IReadOnlyList<string>? rows)
    {
        SettleIn(Scene == Scenes.scene_editor ? Scenes.scene_editor : Scenes.scene_mainmenu);
        Game.Editor.LevelEditorController.LevelToWorkWith = rows is null ? null : [.. rows];
        Fader.ChangeSceneTo(Scenes.scene_editor, true);
        SettleIn(Scenes.scene_editor);
        Frames(2);
        return Host.Scenes.FindFirstOfType<Game.Editor.LevelEditorController>()!;
    }

    public void SettleIn(string scene, int maxFrames = 2000) =>
        Host.StepUntil(() => Scene == scene && Fader.CurrentState == StateFaderController.State.Idle && Fader.ScenesToTransferTo.Count == 0
            && Host.Scenes.PendingSceneName is null, maxFrames, Dt);

    /// <summary>Taps a named widget of the current screen with the scripted pointer.</summary>
    public void Click(string widget)
    {
        var rt = Ui.FindWidget(widget) ?? throw new InvalidOperationException($"no widget '{widget}' on {Scene}");
        Pointer.Click(rt);
        Frames(2);
    }

    /// <summary>Steps until the named widget shows an enabled image or text and its button takes clicks.</summary>
    public void WaitUntilClickable(string widget, int maxFrames = 1000) =>
        Host.StepUntil(() => Ui.FindWidget(widget) is { } rt
            && rt.GameObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true, Alpha: > 0.5f }
            && (rt.GameObject.GetComponent<Button>() is not { } button || (button.IsInteractable() && button.OnClick.ListenerCount > 0)), maxFrames, Dt);

    /// <summary>Taps the space key every few frames until the prize box has broken; the box must break.</summary>
    public void PunchPrizeBoxOpen()
    {
        var input = Engine.Input.InputHostExtensions.Input(Host).Scripted;
        for (var i = 0; i < 50 && Host.Scenes.Find(Game.Meta.PrizeSceneController.PrizeName) is { IsAlive: true }; i++)
        {
            input.Tap(Engine.Input.Key.Space);
            Frames(3);
        }

        if (Host.Scenes.Find(Game.Meta.PrizeSceneController.PrizeName) is { IsAlive: true })
        {
            throw new InvalidOperationException("the prize box did not break");
        }
    }

    /// <summary>
    /// Ends the level being played through its real panels: once it is built, a win opens the results the way the
    /// level state does, and its Continue is tapped when it shows; a loss destroys the player's tank and the
    /// results open two seconds later, then the same. Where Continue leads is the results panel's choice.
    /// </summary>
    public void FinishLevel(bool won, int maxFrames = 1000)
    {
        var hub = WaitForBuiltLevel(maxFrames);
        if (won)
        {
            hub.levelStateController!.ShowLevelResultsPanel();
        }
        else
        {
            hub.playersTankController!.ApplyDamage(1e6f, Game.Foundation.DamageTypes.explosionDamage);
        }

        TapWhenClickable(Game.Presentation.LevelResultsController.PanelName, "ContinueButton", maxFrames);
    }

    /// <summary>Leaves the level being played by its pause panel: the heads-up display's pause button, then Exit.</summary>
    public void LeaveLevel(int maxFrames = 1000)
    {
        WaitForBuiltLevel(maxFrames);
        WaitUntilClickable("PauseButton", maxFrames);
        Click("PauseButton");
        TapWhenClickable("PauseMenuBackground", "ExitToMenuButton", maxFrames);
    }

    public Game.Level.GameplayCommons WaitForBuiltLevel(int maxFrames = 1000)
    {
        Host.StepUntil(() => Game.Level.GameplayCommons.Instance is { LevelFullyInitialized: true }, maxFrames, Dt);
        return Game.Level.GameplayCommons.Instance!;
    }

    /// <summary>Taps the button under the named panel once it shows and takes taps (two panels may share a name).</summary>
    public void TapWhenClickable(string panel, string button, int maxFrames = 1000)
    {
        RectTransform? Find() => Host.Scenes.Find(panel, true)?.Transform.Find(button) as RectTransform;
        Host.StepUntil(() => Find() is { } rt && rt.GameObject.ActiveInHierarchy
            && rt.GameObject.GetComponent<Graphic>() is { Alpha: > 0.9f }
            && rt.GameObject.GetComponent<Button>() is { } b && b.IsInteractable(), maxFrames, Dt);
        Pointer.Click(Find()!);
        Frames(2);
    }

    public void Dispose() => DataFolders.Sweep(DataFolder);
}

