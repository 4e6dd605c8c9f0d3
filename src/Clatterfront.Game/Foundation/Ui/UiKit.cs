using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The one kit every screen layout, popup and dialog template is written with: canvases, rectangles placed
/// from the parent's centre or its lower-left corner, images, labels, buttons and the menu backdrop.
/// </summary>
public static class UiKit
{
    /// <summary>Every screen is laid out for this many canvas units; its height is the 600 the dialogs assume.</summary>
    public static readonly Vector2 ReferenceResolution = new(1066f, 600f);

    /// <summary>The scene's canvas, named "Canvas": the fader, the messages and the safe area find it by that name.</summary>
    public static Canvas AddCanvas()
    {
        var go = new GameObject(StateFaderController.CanvasObjectName, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        // The whole layout stays on screen from 4:3 to 21:9 and in a tall window; the backdrop fills the rest.
        scaler.Expand = true;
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

    /// <summary>
    /// Keeps a widget laid out from its parent's centre at its distance from the parent's top edge (<paramref name="edge"/> 1)
    /// or bottom edge (0) in a window taller than the layout; at the layout's own height nothing moves. With
    /// <paramref name="fullWidth"/> it also spans the parent's width however wide the window is.
    /// </summary>
    public static T PinToEdge<T>(T widget, float edge, bool fullWidth = false)
        where T : Component
    {
        PinToEdge((RectTransform)widget.Transform, edge, fullWidth);
        return widget;
    }

    /// <inheritdoc cref="PinToEdge{T}(T, float, bool)"/>
    public static void PinToEdge(RectTransform rt, float edge, bool fullWidth = false)
    {
        var position = rt.AnchoredPosition - new Vector2(0f, (edge - 0.5f) * ReferenceResolution.Y);
        var minX = fullWidth ? 0f : rt.AnchorMin.X;
        var maxX = fullWidth ? 1f : rt.AnchorMax.X;
        var width = fullWidth ? rt.SizeDelta.X - ReferenceResolution.X : rt.SizeDelta.X;
        rt.SetLayout(new Vector2(minX, edge), new Vector2(maxX, edge), rt.Pivot, position, new Vector2(width, rt.SizeDelta.Y));
    }

    /// <summary><see cref="PinToEdge(RectTransform, float, bool)"/> for the named widgets under <paramref name="root"/>.</summary>
    public static void PinToEdge(Transform root, float edge, params string[] names)
    {
        foreach (var name in names)
        {
            PinToEdge((RectTransform)new Widgets(root.GameObject.Host, root.GameObject.Name, root).RequireObject(name).Transform, edge);
        }
    }

    /// <summary>A popup's root: a full-screen dimmed backdrop that keeps taps off the screen beneath, with a canvas
    /// group to fade it all unless <paramref name="fades"/> is false.</summary>
    public static GameObject DialogRoot(string name, bool fades = true)
    {
        var rt = new RectTransform();
        var root = new GameObject(name, rt);
        rt.Stretch();
        root.AddComponent<Image>().Color = DialogArt.Backdrop;
        if (fades)
        {
            root.AddComponent<CanvasGroup>();
        }

        return root;
    }

    /// <summary>A new interface object under <paramref name="parent"/>, keeping the parent's local layout; place it with <see cref="Place"/>.</summary>
    public static RectTransform Child(string name, RectTransform parent)
    {
        var rt = new RectTransform();
        new GameObject(parent.GameObject.Host, name, rt).Transform.SetParent(parent, worldPositionStays: false);
        return rt;
    }

    /// <summary>Lower-left corner at (x, y) from the parent's lower-left corner.</summary>
    public static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite, ImageType type = ImageType.Simple)
    {
        var image = Rect(name, parent, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>A label centred at a position in canvas units.</summary>
    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string value, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false) =>
        Style(Rect(name, parent, position, size), value, fontSize, color, alignment, bold);

    /// <summary>A dialog's light label with a soft drop shadow under <paramref name="parent"/>, never a raycast target.</summary>
    public static Text DialogLabel(string name, RectTransform parent, string value, float size, TextAlignment alignment, bool bold = false)
    {
        var text = Style(Child(name, parent), value, size, DialogArt.Ink, alignment, bold);
        text.Effect = TextEffect.Shadow;
        text.EffectColor = new Color(0, 0, 0, 150);
        text.EffectDistance = new Vector2(0f, -2f);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A painted button with a bold label; <paramref name="onClick"/>, when given, runs when it is tapped. Most
    /// layouts leave it out: the screen's controller wires the button when it starts.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string label, Sprite look, Action? onClick = null)
    {
        var image = Image(name, parent, position, size, look, ImageType.Sliced);
        var button = image.GameObject.AddComponent<Button>();
        var text = Label("Text", image.Transform, Vector2.Zero, size, label, MathF.Min(30f, size.Y * 0.42f), Color.White, bold: true);
        text.RaycastTarget = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(10, 14, 22, 200);
        text.EffectDistance = new Vector2(1.5f, 1.5f);
        // Raised a little over the middle, as the face's light upper half draws the eye.
        OnFace(text, image, lift: 2f);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>
    /// Fits <paramref name="label"/>'s rectangle to the face of <paramref name="plate"/>, the picture it is written on
    /// (its parent): inside the picture's clear margin and rim and the reach of the label's shadow or outline (so set
    /// the effect first), <paramref name="margin"/> at least at the sides, its middle raised by <paramref name="lift"/>.
    /// A word too long for the face then shrinks before it reaches the rim.
    /// </summary>
    public static Text OnFace(Text label, Image plate, float margin = 6f, float lift = 0f)
    {
        var inset = FaceInsets(label, plate, margin);
        label.RectTransform.Stretch(inset.X, inset.Y + 2f * lift, inset.Z, inset.W);
        return label;
    }

    /// <summary>
    /// How far in from each side of <paramref name="plate"/>'s rectangle (left, bottom, right, top) a label written on it
    /// keeps: the picture's clear margin and rim, the reach of the label's shadow or outline, and <paramref name="margin"/>
    /// at least at the sides.
    /// </summary>
    public static Vector4 FaceInsets(Text label, Image plate, float margin = 6f)
    {
        var pad = Vector4.Zero;
        if (plate.Sprite is { } look)
        {
            var size = plate.RectTransform.SizeDelta;
            pad = plate.Type == ImageType.Sliced
                ? look.Padding * (Engine.UI.Image.REFERENCE_PIXELS_PER_UNIT / look.PixelsPerUnit * plate.PixelsPerUnitMultiplier)
                : look.Padding * new Vector4(size.X / look.Region.Width, size.Y / look.Region.Height, size.X / look.Region.Width, size.Y / look.Region.Height);
        }

        // Left, bottom, right, top: a shadow falls on its own side, an outline on every side.
        var d = label.EffectDistance;
        var reach = label.Effect switch
        {
            TextEffect.Shadow => new Vector4(MathF.Max(-d.X, 0f), MathF.Max(-d.Y, 0f), MathF.Max(d.X, 0f), MathF.Max(d.Y, 0f)),
            TextEffect.Outline => new Vector4(MathF.Abs(d.X), MathF.Abs(d.Y), MathF.Abs(d.X), MathF.Abs(d.Y)),
            _ => Vector4.Zero,
        };
        return new Vector4(pad.X + MathF.Max(margin, reach.X), pad.Y + reach.Y, pad.Z + MathF.Max(margin, reach.Z), pad.W + reach.W);
    }

    /// <summary>A scene change through the fader, as every screen button makes it.</summary>
    public static void Go(string scene, bool immediate = false) =>
        ApplicationState.Current?.StateFaderController.ChangeSceneTo(scene, immediate);

    /// <summary>The shared menu backdrop stretched over the canvas.</summary>
    public static Image Backdrop(Canvas canvas, Sprite? sprite = null)
    {
        var image = Stretched("Backdrop", canvas.Transform).GameObject.AddComponent<Image>();
        image.Sprite = sprite ?? ScreenArt.Backdrop;
        return image;
    }

    private static Text Style(RectTransform rt, string value, float fontSize, Color color, TextAlignment alignment, bool bold)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }
}
