using Clatterfront.Engine.Core;
using Clatterfront.Engine.Time;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>One cell of the editor's grid: shows one level character in its ground, item and top layers.</summary>
public sealed class EditorItem : Component
{
    private char itemChar = EditorItemTable.OutsideChar;
    private RectTransform? _rect;
    private Image? _ground;
    private Image? _image;
    private Image? _top;
    private Text? _badge;
    private EditorItemArt? _art;

    public Color normalColor = Color.White;

    /// <summary>Column and grid row (row 0 at the top of the screen).</summary>
    public Point gridPosition;

    public Vector2 AnchoredPosition { get; private set; }

    public char ItemChar => itemChar;

    public bool Visible
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }

    public RectTransform Rect => _rect ?? throw new InvalidOperationException("the cell is not initialized");

    public Image? Image => _image;

    public void InitializeItem(EditorItemArt art)
    {
        _art = art;
        _rect = (RectTransform)Transform;
        _ground = GameObject.GetComponent<Image>();
        var parts = new Widgets(Host, Name, Transform);
        _image = parts.OptionalChild("Item")?.GetComponent<Image>();
        _top = parts.OptionalChild("Top")?.GetComponent<Image>();
        _badge = parts.OptionalChild("Badge")?.GetComponent<Text>();
    }

    /// <summary>Places the cell at a point of its parent, in canvas units.</summary>
    public void SetPosition(float x, float y)
    {
        AnchoredPosition = new Vector2(x, y);
        Rect.AnchoredPosition = AnchoredPosition;
    }

    public void SetGridPosition(int column, int gridRow) => gridPosition = new Point(column, gridRow);

    public void UpdateItem(char character)
    {
        itemChar = character;
        var look = GetLook(character);
        if (_ground is not null)
        {
            _ground.Sprite = look.Ground ?? look.Item;
            _ground.Color = TintFor(look.Ground is null ? character : '0');
        }

        if (_image is not null)
        {
            _image.Sprite = look.Ground is null ? null : look.Item;
            _image.Enabled = look.Ground is not null;
            _image.Color = TintFor(character);
        }

        if (_top is not null)
        {
            _top.Sprite = look.Top;
            _top.Enabled = look.Top is not null;
        }

        if (_badge is not null)
        {
            _badge.Value = look.Badge ?? string.Empty;
            _badge.Enabled = look.Badge is not null;
        }
    }

    /// <summary>The picture of a character: its item, or its ground for terrain.</summary>
    public Engine.Rendering.Sprite GetItemSpriteFromChar(char character) => GetLook(character).Item;

    private CellLook GetLook(char character) =>
        (_art ?? throw new InvalidOperationException("the cell is not initialized")).LookOf(character);

    /// <summary>
    /// Floors and props are shaded grey by their place, so a cell always gets the same shade in the same
    /// spot: crates and barrels 0.85 to 0.95, floors 0.80 to 0.90.
    /// </summary>
    public Color TintFor(char character)
    {
        var (min, max) = character switch
        {
            '6' or '7' => (850000, 950000),
            '0' => (800000, 900000),
            _ => (0, 0),
        };
        if (max == 0)
        {
            return normalColor;
        }

        var seed = Math.Abs(17 * gridPosition.Y - 12 * gridPosition.X);
        var v = new Rand(seed).Range(min, max) / 1_000_000f;
        return new Color(v, v, v);
    }
}
