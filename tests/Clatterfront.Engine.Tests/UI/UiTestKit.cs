/*
 * Builds the scene that UI tests share: a host, its UI system, a root canvas, and scripted sources
 * for pointer and typing. Rect, Box and Button build on one another, each adding a component to
 * what the one before makes, and the result hangs on the canvas unless a parent is given. Input
 * set directly on Pointer or Typing waits for Frames to run the host, whereas ClickOn and Drag
 * step the frames themselves.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.UI;

/// <summary>A headless host with a canvas on an 800 x 600 screen (scale 1) and a scripted pointer.</summary>
internal sealed class UiTestKit
{
    public UiTestKit(float screenW = 800f, float screenH = 600f, Vector2? reference = null)
    {
        Host = new Host(new HostOptions { Seed = 1 });
        Ui = UiSystem.Of(Host);
        Ui.ScreenSize = new Vector2(screenW, screenH);
        Ui.Pointer = Pointer;
        Ui.TextInput = Typing;
        var go = new GameObject("Canvas", new RectTransform());
        Canvas = go.AddComponent<Canvas>();
        // Without a reference no scaler is added and one canvas unit is one pixel.
        if (reference is { } r)
        {
            go.AddComponent<CanvasScaler>().ReferenceResolution = r;
            Ui.ScreenSize = new Vector2(screenW, screenH);
        }
    }

    public Host Host { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public ScriptedPointerSource Pointer { get; } = new();

    public ScriptedTextInput Typing { get; } = new();

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A rectangle with point anchors at the parent's centre, pivot centred.</summary>
    public RectTransform Rect(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        go.Transform.SetParent(parent ?? Root, worldPositionStays: false);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt;
    }

    public Image Box(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent, position, size);
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Buttons given the same list log into it together, so its order is the order of the clicks.
    /// </summary>
    public Button Button(string name, Transform? parent, Vector2 position, Vector2 size, List<string> log)
    {
        var image = Box(name, parent, position, size);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    /// <summary>Canvas point (origin at the screen centre) to screen pixels.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public void Frames(int n = 1) => Host.StepFrames(n);

    public void ClickOn(string widget)
    {
        // A misspelt or missing widget throws with its name here, so a test cannot go on as if it
        // had clicked.
        var rt = Ui.FindWidget(widget) ?? throw new InvalidOperationException($"no widget '{widget}'");
        Pointer.Click(rt);
        Frames(2);
    }

    /// <summary>Presses at a screen point, moves in steps to another and releases, one frame per step.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Pointer.Press(from);
        Frames();
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps the division from truncating to 0. With 4 steps the pointer stands at
            // 0.25, 0.5, 0.75 and 1 of the way, so over the same distance fewer steps make a
            // faster drag.
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Frames();
        }

        Pointer.Release();
        Frames();
    }
}
