using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Foundation;

/// <summary>The building blocks every scene's layout is written with.</summary>
public static class SceneKit
{
    /// <summary>Every screen is laid out for this many canvas units; its height is the 600 the dialogs assume.</summary>
    public static readonly Vector2 ReferenceResolution = new(1066f, 600f);

    public const string AppObjectName = "GlobalCommons";

    public const string SoundManagerObjectName = "SoundManager";

    /// <summary>
    /// The application object, made first in the scene so that, when it is a later copy, it removes itself
    /// before any other object of the scene is created.
    /// </summary>
    public static GameObject AddAppObject()
    {
        var go = new GameObject(AppObjectName);
        go.AddComponent<GlobalCommons>();

        // The sound manager rides along in every scene that can open first; a later copy removes itself.
        new GameObject(SoundManagerObjectName).AddComponent<SoundManager>();
        return go;
    }

    /// <summary>The scene's canvas, named "Canvas": the fader, the messages and the safe area find it by that name.</summary>
    public static Canvas AddCanvas()
    {
        var go = new GameObject(StateFaderController.CanvasObjectName, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        return canvas;
    }

    /// <summary>A rectangle anchored at its parent's centre, the pivot centred, at a position in canvas units.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        go.Transform.SetParent(parent, worldPositionStays: false);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite, ImageType type = ImageType.Simple)
    {
        var image = Rect(name, parent, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string value, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = Rect(name, parent, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>A painted button with a bold label; <paramref name="onClick"/> runs when it is tapped.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string label, Sprite look, Action onClick)
    {
        var image = Image(name, parent, position, size, look, ImageType.Sliced);
        var button = image.GameObject.AddComponent<Button>();
        var text = Label("Text", image.Transform, new Vector2(0f, 2f), size, label, MathF.Min(30f, size.Y * 0.42f), Color.White, bold: true);
        text.RaycastTarget = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(10, 14, 22, 200);
        text.EffectDistance = new Vector2(1.5f, 1.5f);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A scene change through the fader, as every screen button makes it.</summary>
    public static void Go(string scene, bool immediate = false) =>
        GlobalCommons.Instance?.StateFaderController.ChangeSceneTo(scene, immediate);

    /// <summary>The shared menu backdrop stretched over the canvas.</summary>
    public static Image Backdrop(Canvas canvas, Sprite? sprite = null)
    {
        var image = Stretched("Backdrop", canvas.Transform).GameObject.AddComponent<Image>();
        image.Sprite = sprite ?? ScreenArt.Backdrop;
        return image;
    }
}
