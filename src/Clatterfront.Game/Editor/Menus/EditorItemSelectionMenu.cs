/*
 * Builds the level editor's grid of item buttons and animates it in and out. InitializeMenu must
 * run first: it creates the buttons from LevelEditorController.ButtonNamesToLevelChars and wraps
 * each in a SelectorItem, which holds that button's positions, materials and tweens. A click on an
 * available item flashes it, passes its character to the editor and fades the palette out.
 * isLocked makes the click handlers ignore clicks from the start of a fade-out until the next
 * FadeIn.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>
/// The editor's item palette: every item of the item table but the fill brush, in rows of 9 then 10. Items the
/// player's progress has not unlocked carry a lock; items still being built are shown as such and only sound.
/// </summary>
public sealed class EditorItemSelectionMenu : Component
{
    /// <summary>
    /// Holds the characters of items still being built, not of those the player has yet to unlock;
    /// CheckButtonAvailable decides the latter.
    /// </summary>
    public static readonly string LockedItems = EditorItemTable.LockedItems;

    // A locked item stays recognisable under its padlock, darkened.
    private const float LOCKED_ITEM_SHADE = 0.5f;
    private const float LOCK_ICON_SIZE = 44f;

    public LevelEditorController? lec;
    /// <summary>
    /// FadeOut leaves this button alone, because FlashItem already fades it, later than its
    /// neighbours.
    /// </summary>
    public Button? lastChosen;
    public bool isLocked;
    public readonly List<SelectorItem> selectorItems = [];
    public Image? backgroundImage;
    public Text? HeaderText;

    /// <summary>Builds the buttons; the editor's start calls it once, then hides the palette.</summary>
    public void InitializeMenu()
    {
        backgroundImage = GameObject.GetComponent<Image>();
        HeaderText = new Widgets(Host, Name, Transform).Optional<Text>("HeaderText");
        // FadeIn tweens from the current alpha without setting one first, so the ground and the
        // header have to start transparent.
        SetAlpha(0f);
        lec = Host.Scenes.FindFirstOfType<LevelEditorController>();
        var index = 0;
        foreach (var (name, c) in LevelEditorController.ButtonNamesToLevelChars)
        {
            if (c == EditorItemTable.FillChar || Prefabs.levelEditorItemPrefab is not { } template)
            {
                continue;
            }

            // Row 0 holds nine buttons in the first nine of ten places, every later row ten.
            var slot = index + 1;
            // Indexes 0 to 8 fill row 0. Index 9 has slot 10 and opens row 1 at column 0, index 18
            // has slot 19 and closes that row at column 9, and index 19 opens row 2.
            var (row, column) = index < 9 ? (0, index) : (slot / 10, slot % 10);
            // Advances only for entries that get a button, so a skipped entry leaves no gap in the
            // grid.
            index++;
            var go = Host.Templates.Instantiate(template, Transform);
            // CheckButtonAvailable and ItemButtonClick look the item up by this name, so it must
            // be a key of ButtonNamesToLevelChars and be set before the availability check below.
            go.Name = name;
            var rt = (RectTransform)go.Transform;
            // Column 0 lies at x -337.5 and column 9 at 337.5, which centres a full row; rows step
            // down by 75 from y 155.
            rt.AnchoredPosition = new Vector2(75f * column - 337.5f, 155f - 75f * row);
            rt.LocalScale = new Vector3(1.2f, 1.2f, 1f);
            var look = go.GetComponent<EditorItem>();
            // The throw is evaluated only when the button has an EditorItem, since ?. skips its
            // arguments on null.
            look?.InitializeItem(lec?.Art ?? throw new InvalidOperationException("the palette needs the editor's art"));
            look?.UpdateItem(c);
            if (go.GetComponent<Image>() is { } face)
            {
                face.RaycastTarget = true;
            }

            var button = go.AddComponent<Button>();
            // Tested before availability, so an item still being built cannot be picked after a
            // purchase either.
            if (LockedItems.Contains(c, StringComparison.Ordinal))
            {
                button.OnClick.AddListener(ComingSoonItemClick);
            }
            else if (CheckButtonAvailable(button))
            {
                button.OnClick.AddListener(() => ItemButtonClick(button));
            }
            else
            {
                button.OnClick.AddListener(UnavailableItemClick);
                if (Prefabs.levelLockedIconPrefab is { } lockTemplate)
                {
                    foreach (var layer in go.GetComponentsInChildren<Image>())
                    {
                        // Darkens red, green and blue and then restores the alpha, which the
                        // Vector3 constructor sets to full. The loop runs before the lock is
                        // added, so the padlock itself is not darkened.
                        layer.Color = new Color(layer.Color.ToVector3() * LOCKED_ITEM_SHADE) { A = layer.Color.A };
                    }

                    // The level tiles' lock covers a whole tile; here only its padlock sits on the item.
                    var icon = Host.Templates.Instantiate(lockTemplate, go.Transform);
                    if (icon.Transform is RectTransform lockRt)
                    {
                        lockRt.AnchoredPosition = Vector2.Zero;
                        lockRt.SizeDelta = new Vector2(LOCK_ICON_SIZE);
                    }

                    if (icon.GetComponent<Image>() is { } padlock)
                    {
                        padlock.Sprite = LevelSelectionArt.SmallLock;
                    }

                    // The parent is already scaled by 1.2, so the padlock's 44 units show as 44 *
                    // 0.6 * 1.2, about 32.
                    icon.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
                    icon.Name = "LockIcon";
                }
            }

            // Comes after the padlock is attached, because SelectorItem collects the button's
            // images and their materials once, in its constructor.
            selectorItems.Add(new SelectorItem(rt.AnchoredPosition, go));
        }
    }

    /// <summary>Whether the player may pick the item: after any purchase, or when progress has reached its tier.</summary>
    public static bool CheckButtonAvailable(Button button)
    {
        var profile = GlobalCommons.Instance?.globalGameStats;
        // Without a profile the item is judged at level 1 and as not purchased.
        return EditorItemTable.IsAvailable(button.GameObject.Name, profile?.EditorItemsLevel ?? 1, profile?.IsPayingPlayer ?? false);
    }

    public void FadeIn()
    {
        isLocked = false;
        GameObject.SetActive(true);
        Fade(backgroundImage, 1f, 0.1f, 0f);
        Fade(HeaderText, 1f, 0.1f, 0f);
        for (var i = 0; i < selectorItems.Count; i++)
        {
            // Each item starts 0.003 after the one before it, so item 50 begins at 0.25 and the
            // palette fills in as a wave.
            selectorItems[i].FadeIn(0.1f + 0.003f * i);
        }
    }

    public void ItemButtonClick(Button button)
    {
        if (isLocked)
        {
            return;
        }

        // Has to be set before FadeOut runs, which compares against it. The loop below also takes
        // the flash material off an item chosen earlier.
        lastChosen = button;
        foreach (var item in selectorItems)
        {
            if (item.Button == button.GameObject)
            {
                item.FlashItem();
            }
            else
            {
                item.SetInitialMaterial();
            }
        }

        SoundManager.instance?.PlayButtonClickSound();
        var c = LevelEditorController.ButtonNamesToLevelChars[button.GameObject.Name];
        lec?.SelectItem(c, lec.Art?.LookOf(c).Item);
        FadeOut();
    }

    public void FadeOut()
    {
        isLocked = true;
        var delay = 0f;
        foreach (var item in selectorItems)
        {
            // A FadeOut on the chosen item would kill the swell and the delayed fade that
            // FlashItem has just started.
            if (item.Button == lastChosen?.GameObject)
            {
                continue;
            }

            item.FadeOut(delay);
            delay += 0.003f;
        }

        Fade(HeaderText, 0f, 0.1f, delay);
        // The ground's fade outlasts those of the items and the header, so its completion is the
        // moment to switch the whole palette off.
        Fade(backgroundImage, 0f, 0.6f, delay)?.OnComplete(FinalizeFadeout);
    }

    public void FinalizeFadeout() => GameObject.SetActive(false);

    public void UnavailableItemClick()
    {
        if (isLocked)
        {
            return;
        }

        SoundManager.instance?.PlayCantPlaceMineSound();
        GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("EditorItemLockedTxt"), 1f);
    }

    public void ComingSoonItemClick()
    {
        if (!isLocked)
        {
            SoundManager.instance?.PlayCantPlaceMineSound();
        }
    }

    private void SetAlpha(float alpha)
    {
        if (backgroundImage is not null)
        {
            backgroundImage.Alpha = alpha;
        }

        if (HeaderText is not null)
        {
            HeaderText.Alpha = alpha;
        }
    }

    private static Tweener<float>? Fade(Graphic? graphic, float to, float duration, float delay)
    {
        if (graphic is null)
        {
            return null;
        }

        // Ends the fade still running on this graphic, so that a fade-in and a fade-out do not
        // both write its alpha.
        Tween.Kill(graphic);
        return Tween.To(graphic, () => graphic.Alpha, a => graphic.Alpha = a, to, duration).SetDelay(delay);
    }
}

/// <summary>The animation state of one palette button.</summary>
public sealed class SelectorItem
{
    public SelectorItem(Vector2 position, GameObject button)
    {
        Position = position;
        // Items move outward from the centre: one resting at x 300 enters from 255 and leaves
        // towards 330.
        inPosition = position * 0.85f;
        outPosition = position * 1.1f;
        Button = button;
        Rect = (RectTransform)button.Transform;
        Image = button.GetComponent<Image>();
        initialMaterial = Image?.Material;
        _layers = [.. button.GetComponentsInChildren<Image>()];
        // Paired with _layers by index; SetInitialMaterial relies on both keeping the same length
        // and order.
        _initialMaterials = [.. _layers.Select(static l => l.Material)];
        Group = button.GetComponent<CanvasGroup>() ?? button.AddComponent<CanvasGroup>();
        Group.Alpha = 0f;
        // The resting size, read once. A palette button is at 1.2 by then, so its flash starts at
        // 1.8.
        _scale = Rect.LocalScale;
    }

    /// <summary>The button's picture: its ground, under the item and top layers that flash with it.</summary>
    public Image? Image { get; }

    public Material? initialMaterial { get; }

    public Vector2 Position { get; }
    public Vector2 inPosition { get; }
    public Vector2 outPosition { get; }
    public GameObject Button { get; }
    public RectTransform Rect { get; }
    public CanvasGroup Group { get; }

    private readonly Vector3 _scale;
    private readonly List<Image> _layers;
    private readonly Material?[] _initialMaterials;

    // The item's own copy of the white-flash material, so that its flash runs on this item alone.
    private Material? _flash;

    public void FadeIn(float delay)
    {
        Tween.Kill(Rect);
        // Restores the size too, because killing a swell midway would leave the item enlarged.
        Rect.LocalScale = _scale;
        Rect.AnchoredPosition = inPosition;
        Tween.To(Rect, () => Rect.AnchoredPosition, p => Rect.AnchoredPosition = p, Position, 0.2f).SetDelay(delay);
        Tween.Kill(Group);
        Tween.To(Group, () => Group.Alpha, a => Group.Alpha = a, 1f, 0.2f).SetDelay(delay);
    }

    public void FadeOut(float delay)
    {
        Tween.Kill(Rect);
        Tween.To(Rect, () => Rect.AnchoredPosition, p => Rect.AnchoredPosition = p, outPosition, 0.2f).SetDelay(delay);
        Tween.Kill(Group);
        Tween.To(Group, () => Group.Alpha, a => Group.Alpha = a, 0f, 0.2f).SetDelay(delay);
    }

    /// <summary>The chosen item swells, flashes white and settles back, then fades last.</summary>
    public void FlashItem()
    {
        // Cloned on the first flash and reused afterwards. Without a flash material the item still
        // swells and fades, just without the white.
        _flash ??= Materials.FlashWhiteMaterial?.Clone();
        if (_flash is { } flash)
        {
            flash.SetFloat(MaterialCatalogue.FlashAmount, 0f);
            foreach (var layer in _layers)
            {
                layer.Material = flash;
            }
        }

        Tween.Kill(Rect);
        Rect.LocalScale = _scale * 1.5f;
        Rect.DoScale(_scale, 0.2f);
        if (_flash is { } material)
        {
            Tween.Kill(material);
            material.SetFloat(MaterialCatalogue.FlashAmount, 1f);
            Tween.To(material, static m => m.GetFloat(MaterialCatalogue.FlashAmount), static (m, v) => m.SetFloat(MaterialCatalogue.FlashAmount, v), 0f, 0.2f);
        }

        Tween.Kill(Group);
        // The delay equals the length of the swell, so the item starts to fade only once it has
        // settled.
        Tween.To(Group, () => Group.Alpha, a => Group.Alpha = a, 0f, 0.2f).SetDelay(0.2f);
    }

    /// <summary>Puts back the materials the picture was built with.</summary>
    public void SetInitialMaterial()
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            _layers[i].Material = _initialMaterials[i];
        }
    }
}
