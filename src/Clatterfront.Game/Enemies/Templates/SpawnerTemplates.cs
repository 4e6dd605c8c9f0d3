/*
 * Registers the badge pictures and the indicator object that shows them, and fills a spawner's
 * picture tables. Register ties each badge path to a painter callback and the indicator path to
 * BuildIndicator. FillSprites and BuildIndicator then load pictures through the same Badge paths,
 * so Register has to come before them.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Enemies;

/// <summary>The spawner's counter badge and its pictures, and the picture tables a spawner's template carries.</summary>
public static class SpawnerTemplates
{
    public const string ItemsIndicator = "Prefabs/SpawnerItemsIndicator";

    public static string Badge(int count) => $"Sprites/Spawners/Badge{count}";

    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var art = ArtLibrary.Of(host);
        for (var n = 0; n <= SpawnerPainter.BadgePips; n++)
        {
            // Each callback needs its own copy: a for loop shares one variable among its lambdas,
            // so capturing n would let a callback run after the loop see BadgePips + 1.
            var count = n;
            art.Register(Badge(count), _ => SpawnerPainter.Badge(count, Badge(count)), GameArt.SpritePixelsPerUnit * 1.25f);
        }

        host.Templates.Register(ItemsIndicator, BuildIndicator);
    }

    /// <summary>Fills a spawner's picture tables: ten tiers, normal and damaged, and the badge per tanks left.</summary>
    public static void FillSprites(EnemySpawnerController spawner, ArtLibrary art)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        ArgumentNullException.ThrowIfNull(art);
        // Tiers count from 1 but the array from 0, so tier t sits at index t - 1.
        spawner.SpawnerSprites = [.. Enumerable.Range(1, SpawnerPainter.Tiers).Select(t => art.LoadSprite(GameArt.Spawner(t, false)))];
        spawner.DamagedSpawnerSprites = [.. Enumerable.Range(1, SpawnerPainter.Tiers).Select(t => art.LoadSprite(GameArt.Spawner(t, true)))];
        // Starts at 0 and holds BadgePips + 1 entries, so the index equals the count shown.
        spawner.SpawnerItemsIndicatorsSprites = [.. Enumerable.Range(0, SpawnerPainter.BadgePips + 1).Select(n => art.LoadSprite(Badge(n)))];
    }

    private static GameObject BuildIndicator()
    {
        var go = new GameObject("SpawnerItemsIndicator");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtLibrary.Of(Host.Current).LoadSprite(Badge(0));
        sr.SortingOrder = 6;
        return go;
    }
}
