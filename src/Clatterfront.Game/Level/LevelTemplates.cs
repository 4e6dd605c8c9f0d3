/*
 * Supplies the builders of the prefabs a level is laid out from and registers them under their
 * paths. A builder makes a game object, adds the body and collider it needs, then its renderer and
 * the component that drives it. A wall's character decides its shape and whether it breaks,
 * through two lookups; the other builders are fixed recipes. Sprites set here come from the art
 * library of the current host, so Host.Current must be there when such a builder runs.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The templates of what a level is built from: walls and corners, ground tiles, bushes, the tanks, spawners,
/// barrels, crates, coins and bullets, each with its body, its collider on its layer and its picture. The
/// actors' own behaviour rides on the components their subsystems supply.
/// </summary>
public static class LevelTemplates
{
    /// <summary>The walls' and tiles' side, one grid cell.</summary>
    public const float Cell = 1.09f;

    /// <summary>Every template path this file builds.</summary>
    public static readonly IReadOnlyList<string> Paths =
    [
        .. LevelBuilder.WallTemplates.Values,
        "Prefabs/GrassTile", "Prefabs/Bush", "Prefabs/BushSnow", "Prefabs/BushDesert",
        "Prefabs/Spawners/EnemiesSpawner",
        "Prefabs/ExplodingBarrel", "Prefabs/BonusCrate", "Prefabs/Bonuses/CoinBonus",
        "Prefabs/SimpleBullet", "Prefabs/TripleBullet",
    ];

    /// <summary>
    /// Registers a builder for each entry of Paths, so a new template needs a line in both places.
    /// A wall's character is handed to its builder, because the path alone does not tell its shape
    /// and kind.
    /// </summary>
    public static void RegisterTemplates(Templates templates)
    {
        foreach (var (ch, path) in LevelBuilder.WallTemplates)
        {
            var c = ch;
            // The object's name is the text after the last slash. A path without a slash is used
            // whole, since LastIndexOf then gives -1 and the cut starts at 0.
            templates.Register(path, () => BuildWall(c, path[(path.LastIndexOf('/') + 1)..]));
        }

        templates.Register("Prefabs/GrassTile", BuildGrassTile);
        templates.Register("Prefabs/Bush", () => BuildBush("Bush", TilePalette.Summer));
        templates.Register("Prefabs/BushSnow", () => BuildBush("BushSnow", TilePalette.Winter));
        templates.Register("Prefabs/BushDesert", () => BuildBush("BushDesert", TilePalette.Desert));
        templates.Register("Prefabs/Spawners/EnemiesSpawner", BuildSpawner);
        templates.Register("Prefabs/ExplodingBarrel", BuildBarrel);
        templates.Register("Prefabs/BonusCrate", BuildCrate);
        templates.Register("Prefabs/Bonuses/CoinBonus", BuildCoin);
        templates.Register("Prefabs/SimpleBullet", () => BuildBullet<SimpleBullet>("SimpleBullet", GameArt.SimpleBullet));
        templates.Register("Prefabs/TripleBullet", () => BuildBullet<TripleBullet>("TripleBullet", GameArt.TripleBullet));
    }

    /// <summary>The obstacle kind of a breakable wall character.</summary>
    public static DestructableObstacleTypes? BreakableKind(char ch) => ch switch
    {
        '1' => DestructableObstacleTypes.brickWall,
        '8' => DestructableObstacleTypes.harderBrickWall,
        'e' => DestructableObstacleTypes.specialWall,
        'g' => DestructableObstacleTypes.crackedIndestructibleWall,
        'a' or 'b' or 'c' or 'd' => DestructableObstacleTypes.cornerBrickWall,
        _ => null,
    };

    /// <summary>The solid half of a corner cell around its centre, or none for a full cell.</summary>
    public static Vector2[]? CornerTriangle(char ch)
    {
        // Half a cell, 0.545, so the triangle's points lie on the cell's own corners. Upper-case
        // letters are unbreakable corners, lower-case ones breakable corners of the same shape.
        // The corner left open is (-h, -h) for B and a, (h, -h) for C and b, (-h, h) for D and c,
        // and (h, h) for E and d.
        const float h = Cell / 2f;
        return ch switch
        {
            'B' or 'a' => [new(-h, h), new(h, h), new(h, -h)],
            'C' or 'b' => [new(-h, -h), new(-h, h), new(h, h)],
            'D' or 'c' => [new(h, h), new(h, -h), new(-h, -h)],
            'E' or 'd' => [new(-h, h), new(h, -h), new(-h, -h)],
            _ => null,
        };
    }

    private static GameObject BuildWall(char ch, string name)
    {
        // The kind decides the layer and the components, but not the collider. 'a' is a
        // cornerBrickWall: destructable layer, triangle, obstacle controller. 'B' has the same
        // triangle but no kind, so it goes on the Obstacles layer, draws with the ground and gets
        // the fly-in. A character unknown to both lookups becomes an unbreakable square.
        var kind = BreakableKind(ch);
        var go = new GameObject(name) { Layer = LayerOf(kind is null ? "Obstacles" : "DestructableObstacles") };
        go.AddComponent<Body>().Type = BodyType.Static;
        if (CornerTriangle(ch) is { } triangle)
        {
            go.AddComponent<PolygonCollider>().SetPoints(triangle);
        }
        else
        {
            go.AddComponent<BoxCollider>().Size = new Vector2(Cell, Cell);
        }

        // Gets no sprite here, unlike the barrel and the crate, so the wall has no picture until
        // one is assigned.
        var sr = go.AddComponent<SpriteRenderer>();
        if (kind is { } k)
        {
            go.AddComponent<DestructableObstacleController>().destructableObstacleType = k;
        }
        else
        {
            sr.SortingLayerName = GameLayers.GroundLayer;
            go.AddComponent<TileFlyIn>();
        }

        return go;
    }

    /// <summary>
    /// Ground is built without body or collider, so it takes no part in collisions. Its sprite is
    /// left unset, as with the walls.
    /// </summary>
    private static GameObject BuildGrassTile()
    {
        var go = new GameObject("GrassTile");
        go.AddComponent<SpriteRenderer>().SortingLayerName = GameLayers.GroundLayer;
        go.AddComponent<TileFlyIn>();
        return go;
    }

    private static GameObject BuildBush(string name, TilePalette palette)
    {
        var go = new GameObject(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite(GameArt.Bush(palette));
        sr.SortingLayerName = GameLayers.BushesLayer;
        // The bush starts hidden; its renderer has to be switched on before it is seen.
        sr.Enabled = false;
        go.AddComponent<BushController>();
        return go;
    }

    private static GameObject BuildSpawner()
    {
        var go = new GameObject("EnemiesSpawner") { Layer = LayerOf("EnemiesSpawner") };
        go.AddComponent<Body>().Type = BodyType.Static;
        // A little smaller than the 1.09 cell, which leaves 0.045 free on each side.
        go.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite(GameArt.Spawner(1, damaged: false));
        // Coins draw at 2, spawners at 5 and bullets at 20, so a bullet passes over both.
        sr.SortingOrder = 5;
        SpawnerTemplates.FillSprites(go.AddComponent<EnemySpawnerController>(), ArtLibrary.Of(Host.Current));
        return go;
    }

    private static GameObject BuildBarrel()
    {
        var go = new GameObject("ExplodingBarrel") { Layer = LayerOf("DestructableObstacles") };
        var body = go.AddComponent<Body>();
        // Dynamic, unlike walls and crates, so a barrel can be pushed. The damping on movement and
        // spin brings it to rest instead of letting it drift on.
        body.Type = BodyType.Dynamic;
        body.LinearDamping = 6f;
        body.AngularDamping = 6f;
        // Round and 0.84 across, so a pushed barrel fits through a gap one cell wide.
        go.AddComponent<CircleCollider>().Radius = 0.42f;
        go.AddComponent<SpriteRenderer>().Sprite = Sprite(GameArt.Barrel);
        var barrel = go.AddComponent<DestructableObstacleController>();
        barrel.destructableObstacleType = DestructableObstacleTypes.explosiveBarrel;
        barrel.ObstacleSprite = Sprite(GameArt.Barrel);
        return go;
    }

    private static GameObject BuildCrate()
    {
        var go = new GameObject("BonusCrate") { Layer = LayerOf("DestructableObstacles") };
        go.AddComponent<Body>().Type = BodyType.Static;
        go.AddComponent<BoxCollider>().Size = new Vector2(0.9f, 0.9f);
        go.AddComponent<SpriteRenderer>().Sprite = Sprite(GameArt.Crate);
        // Crates, barrels and breakable walls share this controller; the obstacle type set on it
        // is what tells them apart.
        var crate = go.AddComponent<DestructableObstacleController>();
        crate.destructableObstacleType = DestructableObstacleTypes.bonusCrate;
        crate.ObstacleSprite = Sprite(GameArt.Crate);
        return go;
    }

    private static GameObject BuildCoin()
    {
        var go = new GameObject("CoinBonus");
        var body = go.AddComponent<Body>();
        body.Type = BodyType.Dynamic;
        body.LinearDamping = 4f;

        // A light coin: the scatter impulse spreads a drop over about a cell, and a near player pulls it in at up to 20 units a second.
        body.Mass = 0.00012f;
        // Keeps the coin's picture upright whatever impulse scatters it.
        body.FixedRotation = true;
        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = 0.16f;
        // A trigger reports an overlap without pushing back, so a coin does not block the tank
        // that comes to collect it.
        collider.IsTrigger = true;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite(GameArt.CoinGold);
        sr.SortingOrder = 2;
        var coin = go.AddComponent<BonusController>();
        coin.bonusType = BonusController.BonusType.goldenCoinBonus;
        coin.LoadSprites(ArtLibrary.Of(Host.Current));
        return go;
    }

    /// <summary>
    /// One recipe for both bullets: they differ in name, picture and the component T that carries
    /// their behaviour, while mass, size and drawing order stay the same.
    /// </summary>
    private static GameObject BuildBullet<T>(string name, string art)
        where T : Component, new()
    {
        var go = new GameObject(name);
        var body = go.AddComponent<Body>();
        body.Type = BodyType.Dynamic;
        // Asks the physics for continuous collision checks; a fast circle only 0.12 across could
        // otherwise jump over a collider between two steps.
        body.IsBullet = true;
        body.FixedRotation = true;

        // A bullet flies 0.14 / mass whatever its random impulse: 0.025 carries it 5.6 units, about five cells.
        body.Mass = 0.025f;
        go.AddComponent<CircleCollider>().Radius = 0.06f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite(art);
        sr.SortingOrder = 20;
        go.AddComponent<T>();
        return go;
    }

    /// <summary>
    /// Finds the layer number by exact name. A misspelt name throws instead of falling back to a
    /// default layer, where the object would collide with the wrong things unnoticed.
    /// </summary>
    private static int LayerOf(string name)
    {
        foreach (var (n, layer) in GameLayers.Physics)
        {
            if (n == name)
            {
                return layer;
            }
        }

        throw new ArgumentException("no physics layer " + name, nameof(name));
    }

    /// <summary>
    /// The builders hand the result on as it is, so a null leaves the object without a picture but
    /// does not stop it being built.
    /// </summary>
    private static Sprite? Sprite(string path) => ArtLibrary.Of(Host.Current).LoadSprite(path);
}
