using Clatterfront.Game.Foundation;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>One way out of a screen that is not built yet: the button's object name, its label and what it does.</summary>
public sealed record ScreenExit(string ButtonName, string Label, Action OnClick, bool IsBack = false);

/// <summary>
/// A screen that shows its name and the buttons to the screens it leads to, so the whole loop of screens can be
/// walked before each screen gets its own layout.
/// </summary>
public static class PlaceholderScreen
{
    /// <summary>Builds the canvas with the title, a subtitle and the exits; the first exit is the screen's main action.</summary>
    public static Canvas Build(string title, string subtitle, params ScreenExit[] exits)
    {
        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;
        UiKit.Backdrop(canvas);

        var heading = UiKit.Label("TitleText", root, new Vector2(0f, 226f), new Vector2(900f, 70f), title, 50f, ScreenArt.Gold, bold: true);
        heading.Effect = TextEffect.Outline;
        heading.EffectColor = new Color(60, 30, 0, 255);
        heading.EffectDistance = new Vector2(2.5f, 2.5f);
        UiKit.Label("SubtitleText", root, new Vector2(0f, 178f), new Vector2(900f, 30f), subtitle, 20f, ScreenArt.Muted);

        var forward = exits.Where(e => !e.IsBack).ToArray();
        var panelHeight = 60f + forward.Length * 74f;
        UiKit.Image("MenuPanel", root, new Vector2(0f, 150f - 20f - panelHeight * 0.5f), new Vector2(420f, panelHeight), ScreenArt.Panel, ImageType.Sliced)
            .RaycastTarget = false;
        var y = 150f - 20f - 30f - 32f;
        for (var i = 0; i < forward.Length; i++)
        {
            var exit = forward[i];
            Sprite look = i == 0 ? ScreenArt.PrimaryButton : ScreenArt.SecondaryButton;
            UiKit.Button(exit.ButtonName, root, new Vector2(0f, y), new Vector2(340f, 60f), exit.Label, look, exit.OnClick);
            y -= 74f;
        }

        foreach (var exit in exits.Where(e => e.IsBack))
        {
            UiKit.Button(exit.ButtonName, root, new Vector2(-420f, -250f), new Vector2(180f, 56f), exit.Label, ScreenArt.BackButton, exit.OnClick);
        }

        return canvas;
    }
}
