using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Editor;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>The level editor's cell template: a square of ground with its item, a top layer and a tier badge.</summary>
public static class EditorTemplates
{

    public static void RegisterTemplates(Templates templates) =>
        templates.Register("Prefabs/UI/Editor/LevelEditorItem", BuildLevelEditorItem);

    private static GameObject BuildLevelEditorItem()
    {
        const float size = LevelEditorController.CELL_SIZE;
        var root = new RectTransform();
        var go = new GameObject("LevelEditorItem", root);
        root.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        go.AddComponent<Image>().RaycastTarget = false;
        Layer("Item", root, size * 0.86f);
        Layer("Top", root, size * 0.86f);
        var badge = new RectTransform();
        var badgeGo = new GameObject("Badge", badge);
        badgeGo.Transform.SetParent(root, worldPositionStays: false);
        badge.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(size * 0.3f, -size * 0.3f), new Vector2(size * 0.4f));
        var text = badgeGo.AddComponent<Text>();
        text.FontSize = 16f;
        text.Bold = true;
        text.Color = ScreenArt.Gold;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(10, 14, 22, 230);
        text.EffectDistance = new Vector2(1.5f, 1.5f);
        text.RaycastTarget = false;
        go.AddComponent<EditorItem>();
        return go;
    }

    private static void Layer(string name, RectTransform parent, float size)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        go.Transform.SetParent(parent, worldPositionStays: false);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
    }
}
