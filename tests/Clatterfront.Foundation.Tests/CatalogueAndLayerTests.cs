/*
 * Checks the start-up steps that fill static catalogues: prefabs, physics layers with their masks,
 * and materials. Each test creates a Host first, registers content or supplies a layer lookup
 * where the case needs it, and only then calls the Initialize method that fills the static fields.
 * The order matters, because initialising without registered content leaves fields null instead of
 * failing. Since the fields are static, their values carry on until the next initialisation.
 */
using Clatterfront.Game.Editor;
using Clatterfront.Game.Meta;
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;

namespace Clatterfront.Foundation.Tests;

public class CatalogueAndLayerTests
{
    [Fact]
    public void EveryPrefabPathResolvesToATemplateAfterStartUp()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        // Templates have to be registered before InitializePrefabs looks them up by path.
        PrefabLibrary.RegisterMissing(host.Templates);
        Prefabs.InitializePrefabs();

        Assert.Equal(184, Prefabs.Paths.Count);
        Assert.Equal(184, Prefabs.Paths.Select(p => p.Path).Distinct().Count());
        foreach (var (field, path) in Prefabs.Paths)
        {
            // Reflection ties the field name in the path list to the public field on Prefabs, so
            // renaming a field without its entry breaks this lookup.
            var value = (Template?)typeof(Prefabs).GetField(field)!.GetValue(null);
            Assert.True(value is not null, $"{field} ({path}) is empty");
            Assert.Equal(path, value!.Path);
        }

        // Paths are lookup keys and must keep their exact spelling, even where it differs from the
        // field name, as with crackedIndestructableWall.
        Assert.Equal("Prefabs/UI/Achievements/AhcievementLevelIndicator", Prefabs.ahcievementLevelIndicator!.Path);
        Assert.Equal("Prefabs/Walls/IndestructableWall", Prefabs.indestructableWall!.Path);
        Assert.Equal("Prefabs/Walls/CrackedIndestructibleWall", Prefabs.crackedIndestructableWall!.Path);
        Assert.Equal("FadeImage", host.Templates.Instantiate(Prefabs.FadeImage!).Name);
    }

    [Fact]
    public void AMissingTemplateLeavesItsFieldEmptyUntilSomethingIsCreatedFromIt()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        Prefabs.InitializePrefabs();
        // Initialising with nothing registered raises no error; the failure appears only when the
        // null template is instantiated.
        Assert.Null(Prefabs.simpleBulletPrefab);
        Assert.Throws<ArgumentNullException>(() => host.Templates.Instantiate(Prefabs.simpleBulletPrefab!));
    }

    [Fact]
    public void LayersAndMasksFollowTheProjectsLayerTable()
    {
        _ = new Host(new HostOptions { Seed = 1 });
        var table = new Dictionary<string, int>
        {
            ["PlayersTankBase"] = 8, ["EnemyTankBase"] = 9, ["Obstacles"] = 10, ["DestructableObstacles"] = 11,
            ["EnemiesSpawner"] = 12, ["PlayerBullets"] = 13, ["EnemyBullets"] = 14, ["HitPlayerOnly"] = 15,
            ["PlayerBulletsNoSpawners"] = 16,
        };
        // The lookup answers -1 for a name missing from the table. Layers come before masks,
        // because the masks are built from the layer numbers set here.
        PhysicsLayers.InitializePhysicsLayers(name => table.GetValueOrDefault(name, -1));
        LayerMasks.InitializeLayerMasks();

        // Layers 10 and 11 give 1024 + 2048 = 3072.
        Assert.Equal(3072, LayerMasks.allObstacleTypesLayerMask);
        Assert.Equal([10, 11], PhysicsLayers.obstaclesBlockingSightLayers!);
        Assert.Equal([9], PhysicsLayers.enemiesBlockingSightLayers!);
        Assert.Equal(-1, PhysicsLayers.Mines);

        // No "Mines" layer: the mask gets bit 31 besides its four real layers.
        var expected = (1 << 9) | (1 << 8) | (1 << 12) | (1 << 11) | int.MinValue;
        // C# uses only the low five bits of the shift count for an int, so 1 << -1 equals 1 << 31,
        // which is int.MinValue.
        Assert.Equal(expected, LayerMasks.enemiesPlayerMinesSpawnersDestructbleObstaclesLayerMask);

        var firstLists = PhysicsLayers.obstaclesBlockingSightLayers;
        // A second initialisation builds new lists with equal contents and does not append to the
        // old ones.
        PhysicsLayers.InitializePhysicsLayers(name => table.GetValueOrDefault(name, -1));
        Assert.NotSame(firstLists, PhysicsLayers.obstaclesBlockingSightLayers);
        Assert.Equal(firstLists, PhysicsLayers.obstaclesBlockingSightLayers!);
    }
}

public class MaterialCatalogueTests
{
    [Fact]
    public void TheFourMaterialsResolveAndTheGroundOnesCarryTheirAtlas()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var art = Engine.Rendering.Art.ArtLibrary.Of(host);
        // Art is registered first, because the material catalogue is handed the art library for
        // the ground textures.
        GameArt.Register(art);
        MaterialCatalogue.Register(Engine.Rendering.MaterialLibrary.Of(host), art);
        Materials.InitializeMaterials();

        Assert.NotNull(Materials.FlashWhiteMaterial);
        Assert.True(Materials.FlashWhiteMaterial!.HasFloat("_FlashAmount"));
        Assert.Equal(512, Materials.GroundMaterialSummer!.MainTexture!.Width);
        // Summer and winter must not share one texture, or the two grounds would look alike.
        Assert.NotSame(Materials.GroundMaterialSummer.MainTexture, Materials.GroundMaterialWinter!.MainTexture);
        Assert.Equal("GroundMaterialDesert", Materials.GroundMaterialDesert!.Name);
    }

    [Fact]
    public void APathWithNoMaterialLeavesItsFieldEmpty()
    {
        // The host is created for the effect of its constructor alone, and no material is
        // registered with it.
        _ = new Host(new HostOptions { Seed = 1 });
        Materials.InitializeMaterials();
        Assert.Null(Materials.FlashWhiteMaterial);
    }
}
