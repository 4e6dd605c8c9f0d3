using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Meta;

/// <summary>The level a level-selection tile stands for; a tile marked <see cref="RandomBG"/> picks one of its backgrounds.</summary>
public sealed class LevelNumComponent : Component
{
    public int levelNumber;

    public bool RandomBG;

    public Sprite[] BGImages = [];

    public int LevelNumber
    {
        get => levelNumber;
        set => levelNumber = value;
    }

    protected override void OnStart()
    {
        if (RandomBG && BGImages.Length > 0 && GetComponent<Image>() is { } image)
        {
            image.Sprite = BGImages[Host.Random.Range(0, BGImages.Length)];
        }
    }
}
