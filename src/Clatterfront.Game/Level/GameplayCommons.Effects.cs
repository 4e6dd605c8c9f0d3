using Clatterfront.Engine.Time;
using Clatterfront.Game.Presentation.Effects;

namespace Clatterfront.Game.Level;

/// <summary>The level's effects service and the depth of the next scorch decal.</summary>
public partial class GameplayCommons
{
    /// <summary>The level's effects; made once the level builder has chosen the tile set (the weather depends on it).</summary>
    public EffectsSpawner? effectsSpawner;

    /// <summary>Depth of the next scorch decal; each decal lowers it a little so later ones lie on top.</summary>
    public float explosionDecalZIndex;

    /// <summary>Builds the level's effects for its tile set; a second call does nothing. Summer levels outside the
    /// tutorial rain one time in five, winter levels snow one time in five, the desert stays dry.</summary>
    public void InitializeEffectsSpawner(TileMap.TilesType tilesType)
    {
        if (effectsSpawner is null)
        {
            InitializeEffectsSpawner(tilesType, ChooseEffectsPreset(Host.Random, GlobalCommons.Instance?.gameplayMode, tilesType));
        }
    }

    /// <summary>Builds the level's effects with a weather drawn earlier (a level laid out ahead); a second call does nothing.</summary>
    public void InitializeEffectsSpawner(TileMap.TilesType tilesType, EffectsSpawner.EffectsSpawnerPreset? preset)
    {
        if (effectsSpawner is not null)
        {
            return;
        }

        if (preset is { } p)
        {
            effectsSpawner = new EffectsSpawner(Host, p, tilesType);
        }
    }

    /// <summary>Takes the level's effects made behind the loading screen (their emitters already moved into the level's
    /// scene) and switches them on; with effects already built, the ones made ahead are dropped.</summary>
    public void AdoptEffectsSpawner(EffectsSpawner madeAhead)
    {
        ArgumentNullException.ThrowIfNull(madeAhead);
        if (effectsSpawner is not null)
        {
            madeAhead.DropMadeAhead();
            return;
        }

        effectsSpawner = madeAhead;
        madeAhead.SwitchOnMadeAhead();
    }

    /// <summary>The weather of a level of <paramref name="tilesType"/>, drawn from <paramref name="random"/>.</summary>
    public static EffectsSpawner.EffectsSpawnerPreset? ChooseEffectsPreset(Rand random, GlobalCommons.GameplayModes? mode, TileMap.TilesType tilesType) => tilesType switch
    {
        TileMap.TilesType.SummerTiles => mode != GlobalCommons.GameplayModes.TutorialLevel && random.Value > 0.8f
            ? EffectsSpawner.EffectsSpawnerPreset.GameplayWithRain
            : EffectsSpawner.EffectsSpawnerPreset.GameplayNoWeather,
        TileMap.TilesType.WinterTiles => random.Value > 0.8f
            ? EffectsSpawner.EffectsSpawnerPreset.GameplayWithSnow
            : EffectsSpawner.EffectsSpawnerPreset.GameplayNoWeather,
        TileMap.TilesType.DesertTiles => EffectsSpawner.EffectsSpawnerPreset.GameplayNoWeather,
        _ => null,
    };
}
