using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation.Tutorial;

/// <summary>
/// The six hints that lie in the tutorial level: a picture each, with its labels as children, placed beside the
/// gate, the crate corridor, the barrel room and the spawner of the tutorial's rows. They are built hidden
/// (alpha 0); <see cref="TutorialController"/> fades them. Any hint can be built again on its own.
/// </summary>
public static class TutorialHints
{
    public const float LabelSize = 0.34f;
    private const float BonusLabelSize = 0.3f;

    /// <summary>The six bonus kinds of the list: picture and phrase key, in the list's reading order.</summary>
    public static readonly (string Picture, string Key)[] BonusLabels =
    [
        (GameArt.Bonus("Health"), "TutorialBonusRepairUnit"),
        (GameArt.Bonus("Ammo/shotgun"), "TutorialBonusAmmo"),
        (GameArt.Bonus("Freeze"), "TutorialBonusFreeze"),
        (GameArt.Bonus("Invisibility"), "TutorialBonusCloak"),
        (GameArt.Bonus("DoubleDamage"), "TutorialBonusDoubleDamage"),
        (GameArt.Bonus("RevealMap"), "TutorialBonusRevealMap"),
    ];

    public static void Build(Host host)
    {
        foreach (var name in TutorialController.HintNames)
        {
            BuildHint(host, name);
        }
    }

    /// <summary>Builds the hint named <paramref name="name"/>, one of <see cref="TutorialController.HintNames"/>.</summary>
    public static GameObject BuildHint(Host host, string name)
    {
        ArgumentNullException.ThrowIfNull(host);
        var g = GlobalCommons.Instance?.gridSize ?? 1.09f;
        return name switch
        {
            // Left of the first gate (column 8, rows 3 to 5), pointing at it.
            "TutorialBlocksSprite" => Hint(host, name, TutorialArt.ArrowRight, new Vector2(7f * g - 0.2f, 4f * g), 0.8f,
                ("TutorialBlocksTextMesh", "TutorialBlocks", new Vector2(-1.1f, 0.85f))),
            // Moved onto the tracked crate by the controller; the arrow points down at it.
            "TutorialCrateSprite" => Hint(host, name, TutorialArt.ArrowDownLeft, new Vector2(14f * g + 0.65f, 4f * g + 1.8f), 0.7f,
                ("TutorialCrateTextMesh", "TutorialBonusCrate", new Vector2(0.5f, 0.7f))),
            // Moved under the tracked barrel by the controller; the arrow points up at it.
            "TutorialBarrelSprite" => Hint(host, name, TutorialArt.ArrowUpRight, new Vector2(23f * g - 0.75f, 4f * g - 1.6f), 0.7f,
                ("TutorialBarrelTextMesh", "TutorialBarrel", new Vector2(-0.4f, -0.7f))),
            // Under the spawner of the top room (column 24, row 23).
            "TutorialSpawnerSprite" => Hint(host, name, TutorialArt.ArrowUp, new Vector2(24f * g, 21.6f * g), 0.8f,
                ("TutorialSpawnerTextMesh", "TutorialSpawner", new Vector2(0f, -0.8f))),
            // At the corridor's lower wall, a coin and its sentence.
            "TutorialCoins" => Hint(host, name, GameArt.CoinGold, new Vector2(9.9f * g, 2.75f * g), 0.6f,
                ("TutorialCoinsTextMesh", "TutorialCoins", new Vector2(0.45f, 0f)), TextAlignment.MiddleLeft),
            "TutorialBonuses" => BonusList(host, name),
            _ => throw new ArgumentException($"no tutorial hint is called {name}", nameof(name)),
        };
    }

    private static GameObject Hint(Host host, string name, string picture, Vector2 at, float scale,
        (string Name, string Key, Vector2 Offset) label, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var go = Picture(host, name, picture, null, new Vector3(at, 0f), scale, 0);
        Label(host, label.Name, label.Key, go.Transform, label.Offset / scale, LabelSize / scale, alignment);
        return go;
    }

    /// <summary>Above the crate corridor: a plate with the six bonus kinds, two rows of three, icon and name.</summary>
    private static GameObject BonusList(Host host, string name)
    {
        var g = GlobalCommons.Instance?.gridSize ?? 1.09f;
        var go = Picture(host, name, TutorialArt.BonusPlate, null, new Vector3(14.5f * g, 7.75f * g, 0f), 1f, 0);
        for (var i = 0; i < BonusLabels.Length; i++)
        {
            var column = i % 3;
            var row = i / 3;
            var cell = new Vector2(-4.8f + column * 3.4f, 0.5f - row * 1f);
            var (picture, key) = BonusLabels[i];
            Picture(host, "TutorialBonusIcon" + (i + 1), picture, go.Transform, new Vector3(cell + new Vector2(0.3f, 0f), 0f), 0.9f, 1);
            Label(host, "TutorialBonusesTextMesh" + (i + 1), key, go.Transform, cell + new Vector2(0.75f, 0f), BonusLabelSize, TextAlignment.MiddleLeft);
        }

        return go;
    }

    private static GameObject Picture(Host host, string name, string picture, Transform? parent, Vector3 at, float scale, int order)
    {
        var go = new GameObject(host, name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = at;
        }
        else
        {
            go.Transform.Position = at;
        }

        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtLibrary.Of(host).LoadSprite(picture);
        sr.SortingLayerName = LocalizedText.WorldTextSortingLayer;
        sr.SortingOrder = order;
        sr.Alpha = 0f;
        sr.Enabled = false;
        return go;
    }

    private static void Label(Host host, string name, string key, Transform parent, Vector2 at, float size, TextAlignment alignment)
    {
        var go = new GameObject(host, name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var text = go.AddComponent<WorldText>();
        text.FontSize = size;
        text.Bold = true;
        text.Color = new Color(TutorialArt.HintYellow, 0f);
        text.Alignment = alignment;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(10, 12, 18, 230);
        text.SortingOrder = 2;
        text.WithPhrase(key);
    }
}
