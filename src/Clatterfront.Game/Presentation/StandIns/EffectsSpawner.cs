using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in for the effects service until the effects land: it knows its weather and keeps the rain
/// sound going while it rains.</summary>
public class EffectsSpawner
{
    public enum EffectsSpawnerPreset
    {
        MainMenu = 0,
        GameplayNoWeather = 1,
        GameplayWithRain = 2,
        GameplayWithSnow = 3,
    }

    public EffectsSpawner(EffectsSpawnerPreset preset, TileMap.TilesType tilesType)
    {
        Preset = preset;
        TilesType = tilesType;
    }

    public EffectsSpawnerPreset Preset { get; }

    public TileMap.TilesType TilesType { get; }

    public bool WeatherSystemActive => Preset is EffectsSpawnerPreset.GameplayWithRain or EffectsSpawnerPreset.GameplayWithSnow;

    public void Update()
    {
        if (Preset == EffectsSpawnerPreset.GameplayWithRain)
        {
            SoundManager.instance?.UdateRainSound();
        }
    }
}
