/*
 * Builds the game objects for the effects in code and registers them under their prefab paths.
 * RegisterTemplates walks the Builders table and registers a factory for each name, which makes a
 * new GameObject and hands it to its builder. A builder calls Root first to add the emitter, often
 * passes it through a shared shaper such as Glow, Scatter or SparksOn, and sets its own values
 * last, since they overwrite the shaper's. Child hangs further emitters below a root and reads
 * layer and order from it, so the root's emitter must exist by then. Sprites are loaded while
 * building, through the current host's art library.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>
/// The particle-effect templates behind "Prefabs/ParticleSystemEffects/…" and the scorch decal. Each root carries
/// one <see cref="ParticleEmitter"/> that emits only when told (the weather runs by itself); a few carry child
/// emitters with a <see cref="SubBurst"/> that fire along with the root (the blast's shock ring and fire).
/// Sizes are world units (a grid cell is 1.09); speeds are units per second.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Ends in a slash because the effect name is appended to it directly.
    /// </summary>
    public const string Folder = "Prefabs/ParticleSystemEffects/";
    public const string DecalPath = "Prefabs/ExplosionDecal";

    /// <summary>Sorting layers the effects draw in: scorch marks, dirt and splashes on the ground decals; casings over
    /// the tanks and under the fog; the rest, the weather included, with the hit effects over the fog.</summary>
    public const string GroundLayer = GameLayers.DecalsLayer;
    /// <summary>
    /// Takes its value from GameLayers.EffectsLayer, which is not the EffectsLayer declared below;
    /// inside this class the short name means the one below.
    /// </summary>
    public const string ActorsLayer = GameLayers.EffectsLayer;
    /// <summary>
    /// The layer Root uses when a builder names none.
    /// </summary>
    public const string EffectsLayer = "UpperHitEffects";

    /// <summary>Order of the casings among the actors: over the tanks that throw them.</summary>
    public const int CasingOrder = 50;

    /// <summary>Order inside the effects layer of the weather, and the order from which an emitter draws over the interface.</summary>
    public const int WeatherOrder = 50;
    /// <summary>
    /// Root compares the order with this value, so raising an effect's order to 100 or more also
    /// moves it over the interface. Fireworks use 100 and 101, the flares 102.
    /// </summary>
    public const int OverInterfaceOrder = 100;

    private static readonly Color Ember = new(255, 168, 60);
    /// <summary>
    /// Only the red, green and blue are used, with alpha 0, as the last colour of the blast's fire.
    /// </summary>
    private static readonly Color Soot = new(40, 36, 34);

    public static void RegisterTemplates(Templates templates)
    {
        // The loop variables are new on each pass, so each stored factory keeps its own name and
        // builder.
        foreach (var (name, build) in Builders)
        {
            templates.Register(Folder + name, () => build(new GameObject(name)));
        }

        // Registered apart from the table because the decal has no emitter, lies outside the
        // effects folder and makes its own GameObject.
        templates.Register(DecalPath, BuildDecal);
    }

    /// <summary>Every effect template by the last part of its path, so a test can build each one.</summary>
    public static readonly IReadOnlyList<(string Name, Func<GameObject, GameObject> Build)> Builders =
    [
        ("RainDropParticleSystemEffect", RainSplashes),
        ("RainFallParticleSystemEffect", RainFall),
        ("SnowParticleSystemEffect", Snow),
        ("LevelCompleteFireworks", Fireworks),
        ("LevelCompleteFireworksFlare", go => Flare(go, 2.6f, 0.4f, new Color(255, 244, 210), overInterface: true)),
        ("UIFlareParticleSystem", go => Flare(go, 1.6f, 0.35f, new Color(255, 236, 170), overInterface: true)),
        ("UpgradesSparkFlare", go => Flare(go, 0.75f, 0.16f, new Color(190, 230, 255), overInterface: true)),
        ("PrizeCoinPickupParticleSystemEffect", go => Twinkles(go, 40, new Color(255, 226, 110), 0.18f, 0.32f, overInterface: false)),
        ("TracksDirtParticleSystemEffect", TracksDirt),
        ("BulletDisappearParticleSystemEffect", go => Puff(go, 32, new Color(220, 220, 220, 200), 0.14f, 0.3f, 0.35f)),
        ("HitParticleSystemEffect", go => Flash(go, 24, 0.55f, 0.14f, new Color(255, 226, 160))),
        ("ShotFlareParticleSystemEffect", go => Flash(go, 24, 0.62f, 0.07f, new Color(255, 214, 120))),
        ("SmokeParticleSystemEffect", go => Smoke(go, 256, new Color(238, 238, 240, 245), new FloatRange(1.1f, 1.7f))),
        ("DarkSmokeParticleSystemEffect", go => Smoke(go, 192, new Color(70, 64, 62, 235), new FloatRange(1.3f, 2f))),
        ("WallShardParticleSystemEffect", go => Shards(go, GameArt.Shard("Brick"))),
        ("HarderWallShardParticleSystemEffect", go => Shards(go, GameArt.Shard("Stone"))),
        ("SpecialWallShardParticleSystemEffect", go => Shards(go, GameArt.Shard(EffectArt.Metal))),
        ("CrateShardParticleSystemEffect", go => Shards(go, GameArt.Shard("Crate"))),
        ("MissileLaunchSmokeParticleSystemEffect", MissileSmoke),
        ("BulletHitSparksParticleSystemEffect", go => Sparks(go, 96, new FloatRange(2.5f, 5.5f), new FloatRange(0.1f, 0.22f), 0.22f, new Color(255, 220, 130))),
        ("LaserHitParticleSystemEffect", go => Flash(go, 32, 0.5f, 0.16f, new Color(255, 80, 120))),
        ("RailgunBeamParticleSystemEffect", go => Flash(go, 24, 0.95f, 0.3f, new Color(120, 220, 255))),
        ("ExplodedTankParticleSystemEffect1", go => Fireballs(go, 48, new FloatRange(0.7f, 1.1f), new FloatRange(1.2f, 2.6f))),
        ("ExplodedSpawnerParticleSystemEffect", go => Fireballs(go, 64, new FloatRange(0.9f, 1.4f), new FloatRange(1.6f, 3.2f))),
        ("CoinFlyoffParticleSystemBronze", go => CoinFlyoff(go, GameArt.CoinBronze)),
        ("CoinFlyoffParticleSystemGold", go => CoinFlyoff(go, GameArt.CoinGold)),
        ("CoinFlyoffParticleSystemPlatinum", go => CoinFlyoff(go, GameArt.CoinPlatinum)),
        ("BushLeaveParticleSystemEffect", go => Leaves(go, new Color(112, 186, 74), new Color(72, 140, 52))),
        ("BushLeaveParticleSystemEffectWinter", go => Leaves(go, new Color(226, 238, 244), new Color(120, 160, 120))),
        ("BushLeaveParticleSystemEffectDesert", go => Leaves(go, new Color(196, 176, 92), new Color(146, 150, 70))),
        ("WireSparkParticleSystemEffect", WireSparks),
        ("ExclamationParticleSystemEffect", go => Emotion(go, EffectArt.Exclamation)),
        ("QuestionMarkParticleSystemEffect", go => Emotion(go, EffectArt.Question)),
        ("ThreeDotsParticleSystemEffect", go => Emotion(go, EffectArt.ThreeDots)),
        ("SmileyParticleSystemEffect", go => Emotion(go, EffectArt.Smiley, unscaled: true)),
        ("OverUICoinFlyoffParticleSystem", OverInterfaceCoin),
        ("OverUIAmmoBarFlyoffParticleSystem", go => BarSegment(go, EffectArt.AmmoSegment)),
        ("OverUIHPBarFlyoffParticleSystem", go => BarSegment(go, EffectArt.HpSegment)),
        ("UpgradeAvailableFalloffParticleSystemEffect", MarkerFalloff),
        ("PurchaseParticleSystemEffect", Purchase),
        ("BulletSleevesMachinegunParticleSystemEffect", go => Casings(go, EffectArt.CasingBrass, 0.27f)),
        ("BulletSleevesMinigunParticleSystemEffect", go => Casings(go, EffectArt.CasingMinigun, 0.23f)),
        ("BulletSleevesShotgunParticleSystemEffect", go => Casings(go, EffectArt.CasingShotgun, 0.34f)),
        ("BulletSleevesCannonParticleSystemEffect", go => Casings(go, EffectArt.CasingCannon, 0.5f)),
        ("BulletSleevesBlasterParticleSystemEffect", go => Casings(go, EffectArt.CasingBlaster, 0.26f, glow: true)),
        ("SpawnerSpawnEffect_Flash", SpawnFlash),
        ("SpawnerSpawnEffect_Sparks", go => Sparks(go, 48, new FloatRange(2f, 4f), new FloatRange(0.25f, 0.45f), 0.3f, new Color(150, 210, 255))),
        ("ExplosionEffect_DarkSmoke", go => Smoke(go, 96, new Color(52, 46, 44, 220), new FloatRange(1.4f, 2.2f), bigger: true)),
        ("ExplosionEffect_Flash", ExplosionFlash),
        ("ExplosionEffect_Sparks", go => Sparks(go, 160, new FloatRange(3.5f, 7.5f), new FloatRange(0.2f, 0.45f), 0.34f, new Color(255, 196, 90))),
    ];

    /// <summary>
    /// Uses whichever host is current at the time of the call, so a template must be built while
    /// its own host is the current one.
    /// </summary>
    private static Sprite? Art(string path) => ArtLibrary.Of(Host.Current).LoadSprite(path);

    /// <summary>
    /// The common first step of the emitters here. It sets only what is passed in; shape, motion
    /// and colours are left to the caller.
    /// </summary>
    private static ParticleEmitter Root(GameObject go, int capacity, string? sprite, string layer = EffectsLayer, int order = 0)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.Capacity = capacity;
        e.Sprite = sprite is null ? null : Art(sprite);
        e.SortingLayerName = layer;
        e.SortingOrder = order;
        // Fly-offs to counters, fireworks and flares over panels draw after the interface.
        e.DrawOverInterface = order >= OverInterfaceOrder;
        return e;
    }

    /// <summary>
    /// The keys are white and differ only in alpha, because the builders put the hue in StartColor
    /// or in the picture. Particles stay full for 65% of their life and reach zero at its end. The
    /// field stands after Builders, which works because the table only stores delegates and runs
    /// none while the class initialises.
    /// </summary>
    private static readonly ColorGradient Fade = new((0f, Color.White), (0.65f, Color.White), (1f, new Color(255, 255, 255, 0)));
    /// <summary>
    /// For weather, whose particles are born all over the view: without the fade-in over the first
    /// 12% of life they would pop up in mid-air.
    /// </summary>
    private static readonly ColorGradient FadeInOut = new((0f, new Color(255, 255, 255, 0)), (0.12f, Color.White), (0.8f, Color.White), (1f, new Color(255, 255, 255, 0)));

    // ---- Weather: boxes as wide as the view that the service keeps on the camera ----

    private static GameObject RainFall(GameObject go)
    {
        var e = Root(go, 700, GameArt.RainDrop, order: WeatherOrder);
        e.Shape = EmitterShape.Box;
        e.BoxSize = new Vector2(26f, 18f);
        // With lives of 0.35 to 0.6 s, averaging 0.475, about 160 drops are in the air at once,
        // well under the capacity of 700.
        e.RateOverTime = 340f;
        e.Life = new FloatRange(0.35f, 0.6f);
        // A drop covers between about 5 units (15 for 0.35 s) and 11 units (19 for 0.6 s) before
        // it goes.
        e.Speed = new FloatRange(15f, 19f);
        e.Size = new FloatRange(0.55f, 0.85f);
        e.AlignToVelocity = true;
        e.StartColor = new Color(215, 230, 255, 210);
        e.ColorOverLife = FadeInOut;
        // Falling down the screen with a little wind from the left.
        go.Transform.LocalRotation = 165f;
        // Drops move down from where they are born, so the box sits 2 units higher to keep the top
        // of the view filled.
        go.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        return go;
    }

    /// <summary>
    /// Rings that lie still and widen from a fifth of their size. They are scattered at their own
    /// rate, and nothing here ties a ring to a falling drop. Being on the ground layer, they draw
    /// with the decals and not with the rain.
    /// </summary>
    private static GameObject RainSplashes(GameObject go)
    {
        var e = Root(go, 200, EffectArt.Ring, GroundLayer, order: WeatherOrder);
        e.Shape = EmitterShape.Box;
        e.BoxSize = new Vector2(22f, 13f);
        e.RateOverTime = 90f;
        e.Speed = 0f;
        e.Life = new FloatRange(0.22f, 0.34f);
        e.Size = new FloatRange(0.25f, 0.42f);
        e.SizeOverLife = LifeCurve.Linear(0.2f, 1f);
        e.StartColor = new Color(215, 232, 255, 190);
        e.ColorOverLife = ColorGradient.FadeOut();
        return go;
    }

    private static GameObject Snow(GameObject go)
    {
        var e = Root(go, 500, GameArt.Snowflake, order: WeatherOrder);
        e.Shape = EmitterShape.Box;
        e.BoxSize = new Vector2(24f, 15f);
        e.RateOverTime = 80f;
        // At 80 flakes a second and 6.25 s of life on average, about 500 are in the air, which is
        // the whole capacity. Raise the capacity too when raising rate or life.
        e.Life = new FloatRange(5f, 7.5f);
        e.Speed = new FloatRange(0.5f, 1.1f);
        e.Size = new FloatRange(0.14f, 0.3f);
        e.Spin = new FloatRange(-60f, 60f);
        // Small, but it adds up over a long life: after 7.5 s it has added 0.6 units a second
        // sideways and 0.3 downwards, comparable to the start speed.
        e.Gravity = new Vector2(0.08f, -0.04f);
        e.StartColor = new Color(255, 255, 255, 235);
        e.ColorOverLife = FadeInOut;
        // Turns the emitter's up axis to point almost straight down, 10° off, so that the start
        // speed carries the flakes down the screen.
        go.Transform.LocalRotation = 170f;
        return go;
    }

    // ---- Bursts ----

    private static GameObject Fireworks(GameObject go)
    {
        // The streaks of the burst; the Crackle child below adds the twinkles one order higher, so
        // they draw over the streaks.
        var e = Root(go, 600, GameArt.Spark, order: OverInterfaceOrder);
        e.Blend = BlendMode.Additive;
        e.Shape = EmitterShape.Circle;
        e.Radius = 0.05f;
        e.Life = new FloatRange(1f, 1.7f);
        e.Speed = new FloatRange(2.4f, 5.4f);
        e.Size = new FloatRange(0.3f, 0.48f);
        e.Gravity = new Vector2(0f, -2.4f);
        e.Drag = 1.5f;
        // Together with the stretch this turns the round spray into streaks that bend with their
        // path as gravity pulls them down.
        e.AlignToVelocity = true;
        e.Stretch = 1.5f;
        e.ColorOverLife = Fade;
        e.SizeOverLife = LifeCurve.Linear(1f, 0.35f);
        // A few white twinkles crackle in the burst.
        var crackle = Child(go, "Crackle", 120, EffectArt.Twinkle, 24, OverInterfaceOrder + 1);
        crackle.Blend = BlendMode.Additive;
        crackle.Shape = EmitterShape.Circle;
        crackle.Radius = 0.1f;
        crackle.Life = new FloatRange(0.7f, 1.3f);
        crackle.Speed = new FloatRange(1.5f, 4.2f);
        crackle.Size = new FloatRange(0.14f, 0.26f);
        crackle.Gravity = new Vector2(0f, -1.8f);
        crackle.Drag = 1.6f;
        // The alpha dips at 30% and 75% of life and recovers in between, which makes each twinkle
        // blink before it goes out.
        crackle.ColorOverLife = new ColorGradient((0f, Color.White), (0.3f, new Color(255, 255, 255, 90)), (0.5f, Color.White), (0.75f, new Color(255, 255, 255, 60)), (1f, new Color(255, 255, 255, 0)));
        return go;
    }

    /// <summary>
    /// A Glow above the fireworks: order 102 against their 100 and 101. Sizes vary by 10% either
    /// way, so 1.6 gives 1.44 to 1.76, and the swell then starts at 0.4 of that and ends at 1.15.
    /// </summary>
    private static GameObject Flare(GameObject go, float size, float life, Color color, bool overInterface)
    {
        var e = Glow(Root(go, 16, GameArt.Flash, order: overInterface ? OverInterfaceOrder + 2 : 0), life,
            new FloatRange(size * 0.9f, size * 1.1f), color, new LifeCurve((0f, 0.4f), (0.25f, 1f), (1f, 1.15f)));
        // The flare also marks the end of a timer while the game may be paused: it runs on real time.
        e.UseUnscaledTime = true;
        return go;
    }

    /// <summary>
    /// The flare's counterpart in the world: order 0 on the effects layer, and no switch to real
    /// time. Sizes vary by 15%, so 0.55 gives about 0.47 to 0.63, growing from 0.7 to 1.2 times
    /// that.
    /// </summary>
    private static GameObject Flash(GameObject go, int capacity, float size, float life, Color color)
    {
        Glow(Root(go, capacity, GameArt.Flash), life, new FloatRange(size * 0.85f, size * 1.15f), color, LifeCurve.Linear(0.7f, 1.2f));
        return go;
    }

    /// <summary>A still, additive glow that fades out while its size follows <paramref name="swell"/>; the flashes
    /// and flares. <paramref name="turned"/> gives each a random start rotation.</summary>
    private static ParticleEmitter Glow(ParticleEmitter e, FloatRange life, FloatRange size, Color color, LifeCurve swell, bool turned = true)
    {
        // Works on an emitter that already exists, so roots and children can share it. Additive
        // light only brightens what lies behind it, so overlapping flashes build up.
        e.Blend = BlendMode.Additive;
        e.Speed = 0f;
        e.Life = life;
        e.Size = size;
        if (turned)
        {
            e.StartRotation = new FloatRange(0f, 360f);
        }

        e.StartColor = color;
        e.ColorOverLife = ColorGradient.FadeOut();
        e.SizeOverLife = swell;
        return e;
    }

    /// <summary>
    /// Here min and max bound the size, not the life. Each twinkle starts at 0.3 of its size, is
    /// full at a fifth of its life and shrinks to half.
    /// </summary>
    private static GameObject Twinkles(GameObject go, int capacity, Color color, float min, float max, bool overInterface)
    {
        var e = Root(go, capacity, EffectArt.Twinkle, order: overInterface ? OverInterfaceOrder : 0);
        e.Blend = BlendMode.Additive;
        e.Shape = EmitterShape.Circle;
        e.Radius = 0.25f;
        e.Life = new FloatRange(0.45f, 0.8f);
        e.Speed = new FloatRange(0.4f, 1.3f);
        e.Size = new FloatRange(min, max);
        e.Spin = new FloatRange(-180f, 180f);
        e.Drag = 1.5f;
        e.StartColor = color;
        e.StartColorAlt = Color.White;
        e.ColorOverLife = Fade;
        e.SizeOverLife = new LifeCurve((0f, 0.3f), (0.2f, 1f), (1f, 0.5f));
        return go;
    }

    private static GameObject TracksDirt(GameObject go)
    {
        // Order 10 puts the dirt under the rain rings, which use 50 on the same layer.
        var e = Root(go, 160, EffectArt.Dirt, GroundLayer, 10);
        e.Shape = EmitterShape.Circle;
        e.Radius = 0.12f;
        e.Life = new FloatRange(0.6f, 1.1f);
        e.Speed = new FloatRange(0.15f, 0.45f);
        e.Drag = 2.5f;
        e.Size = new FloatRange(0.14f, 0.26f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.StartColor = new Color(126, 98, 62, 220);
        e.ColorOverLife = Fade;
        e.SizeOverLife = LifeCurve.Linear(0.8f, 1.5f);
        return go;
    }

    /// <summary>
    /// Life varies by 20% around the given value: 0.35 gives 0.28 to 0.42 s. The min and max are
    /// sizes, and a puff ends at 1.6 times its own.
    /// </summary>
    private static GameObject Puff(GameObject go, int capacity, Color color, float min, float max, float life)
    {
        var e = Root(go, capacity, GameArt.Smoke);
        e.Speed = new FloatRange(0.1f, 0.3f);
        e.Life = new FloatRange(life * 0.8f, life * 1.2f);
        e.Size = new FloatRange(min, max);
        e.StartRotation = new FloatRange(0f, 360f);
        e.StartColor = color;
        e.ColorOverLife = ColorGradient.FadeOut();
        e.SizeOverLife = LifeCurve.Linear(0.7f, 1.6f);
        return go;
    }

    /// <summary>
    /// The larger variant is also faster. Counting the growth to 1.9 times, a normal puff ends at
    /// up to about 1.2 units, roughly one cell, and a bigger one at about 2.2, two cells.
    /// </summary>
    private static GameObject Smoke(GameObject go, int capacity, Color color, FloatRange life, bool bigger = false)
    {
        var e = Scatter(Root(go, capacity, GameArt.Smoke), radius: 0.2f, life: life,
            speed: bigger ? new FloatRange(0.3f, 1.1f) : new FloatRange(0.1f, 0.45f), drag: 1.2f,
            size: bigger ? new FloatRange(0.7f, 1.15f) : new FloatRange(0.35f, 0.62f), spin: 40f);
        e.StartColor = color;
        // The short fade-in, under a tenth of a second for most puffs, hides the moment they
        // appear; after half their life they thin out slowly.
        e.ColorOverLife = new ColorGradient((0f, new Color(255, 255, 255, 0)), (0.06f, Color.White), (0.5f, new Color(255, 255, 255, 225)), (1f, new Color(255, 255, 255, 0)));
        e.SizeOverLife = LifeCurve.Linear(0.6f, 1.9f);
        return go;
    }

    /// <summary>Bits thrown out of a disc of <paramref name="radius"/> that slow with <paramref name="drag"/>, each at a
    /// random start rotation and spinning up to <paramref name="spin"/> degrees a second either way.</summary>
    private static ParticleEmitter Scatter(ParticleEmitter e, float radius, FloatRange life, FloatRange speed, float drag, FloatRange size, float spin)
    {
        // Sets motion and size only. Colour, blend, gravity and size over life are left to the
        // caller, which adds them to the returned emitter.
        e.Shape = EmitterShape.Circle;
        e.Radius = radius;
        e.Life = life;
        e.Speed = speed;
        e.Drag = drag;
        e.Size = size;
        e.StartRotation = new FloatRange(0f, 360f);
        // Pass spin as a positive number; it is mirrored here, so 40 means anything from -40 to
        // 40.
        e.Spin = new FloatRange(-spin, spin);
        return e;
    }

    /// <summary>
    /// Wall and crate shards differ only in their picture. No start colour is set, since the
    /// material's colour is in the picture itself.
    /// </summary>
    private static GameObject Shards(GameObject go, string sprite)
    {
        var e = Scatter(Root(go, 96, sprite), radius: 0.25f, life: new FloatRange(0.7f, 1.15f), speed: new FloatRange(1.6f, 3.8f), drag: 3.2f,
            size: new FloatRange(0.13f, 0.24f), spin: 720f);
        e.ColorOverLife = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, new Color(255, 255, 255, 0)));
        return go;
    }

    private static GameObject MissileSmoke(GameObject go)
    {
        var e = Root(go, 160, GameArt.Smoke);
        // The cone opens along the emitter's up axis: callers turn it to where the puff should blow (a gun's
        // blow-back is its turret's rotation plus 180°).
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 70f;
        e.Radius = 0.08f;
        e.Life = new FloatRange(0.6f, 1.1f);
        e.Speed = new FloatRange(0.8f, 2.2f);
        // High drag against a quick start makes the smoke shoot out, then hang and swell to 1.8
        // times its size.
        e.Drag = 2.8f;
        e.Size = new FloatRange(0.28f, 0.46f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.Spin = new FloatRange(-60f, 60f);
        e.StartColor = new Color(236, 236, 236, 210);
        e.ColorOverLife = ColorGradient.FadeOut();
        e.SizeOverLife = LifeCurve.Linear(0.6f, 1.8f);
        return go;
    }

    /// <summary>
    /// Takes an emitter instead of making one, so that a caller can choose its order and change
    /// single values afterwards. Size is a centre value: 0.34 gives about 0.24 to 0.41.
    /// </summary>
    private static ParticleEmitter SparksOn(ParticleEmitter e, FloatRange speed, FloatRange life, float size, Color color)
    {
        e.Blend = BlendMode.Additive;
        e.Shape = EmitterShape.Circle;
        e.Radius = 0.05f;
        e.Life = life;
        e.Speed = speed;
        e.Drag = 2.6f;
        e.Size = new FloatRange(size * 0.7f, size * 1.2f);
        // Turns each spark along its path, so that the stretch lengthens it into a streak.
        e.AlignToVelocity = true;
        e.Stretch = 1.4f;
        e.StartColor = color;
        e.StartColorAlt = Color.White;
        e.ColorOverLife = Fade;
        e.SizeOverLife = LifeCurve.Linear(1f, 0.3f);
        return e;
    }

    private static GameObject Sparks(GameObject go, int capacity, FloatRange speed, FloatRange life, float size, Color color)
    {
        SparksOn(Root(go, capacity, GameArt.Spark), speed, life, size, color);
        return go;
    }

    /// <summary>
    /// Sparks that draw over the interface and fall: the gravity is extra, and the drag below
    /// replaces the 2.6 from SparksOn, so both lines must follow that call.
    /// </summary>
    private static GameObject WireSparks(GameObject go)
    {
        var e = SparksOn(Root(go, 120, GameArt.Spark, order: OverInterfaceOrder), new FloatRange(2f, 4.5f), new FloatRange(0.3f, 0.6f), 0.34f, new Color(255, 236, 150));
        e.Gravity = new Vector2(0f, -6f);
        e.Drag = 1.2f;
        return go;
    }

    private static GameObject Fireballs(GameObject go, int capacity, FloatRange life, FloatRange speed)
    {
        var e = Scatter(Root(go, capacity, EffectArt.Fireball), radius: 0.3f, life: life, speed: speed, drag: 2.4f,
            size: new FloatRange(0.55f, 0.95f), spin: 90f);
        // The whole cooling runs through this gradient, from near white over orange and dark red
        // to transparent soot, so no start colour is set. Additive blending would lose the dark
        // end, because it can only brighten.
        e.ColorOverLife = new ColorGradient((0f, new Color(255, 250, 220)), (0.15f, Ember), (0.5f, new Color(150, 60, 30, 220)), (1f, new Color(40, 36, 34, 0)));
        e.SizeOverLife = LifeCurve.Linear(0.7f, 1.6f);
        return go;
    }

    /// <summary>
    /// A coin thrown up inside a narrow cone. It swells from 0.5 to about 0.63 units at 30% of its
    /// life and shrinks to 0.15 as it fades. It stays at order 0, under the interface, unlike
    /// OverInterfaceCoin.
    /// </summary>
    private static GameObject CoinFlyoff(GameObject go, string coin)
    {
        var e = Root(go, 16, coin);
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 20f;
        e.Life = 0.55f;
        e.Speed = new FloatRange(2.6f, 3.2f);
        e.Drag = 3f;
        e.Size = 0.5f;
        e.ColorOverLife = Fade;
        e.SizeOverLife = new LifeCurve((0f, 1f), (0.3f, 1.25f), (1f, 0.3f));
        return go;
    }

    /// <summary>
    /// The seasons share all motion and differ only in the two colours passed in.
    /// </summary>
    private static GameObject Leaves(GameObject go, Color light, Color dark)
    {
        var e = Scatter(Root(go, 90, EffectArt.Leaf), radius: 0.35f, life: new FloatRange(0.9f, 1.5f), speed: new FloatRange(0.8f, 2.4f), drag: 2.6f,
            size: new FloatRange(0.16f, 0.26f), spin: 400f);
        e.StartColor = light;
        e.StartColorAlt = dark;
        e.ColorOverLife = Fade;
        return go;
    }

    // Under the fog, with the tanks that show them: a mark over a hidden enemy would give it away.
    private static GameObject Emotion(GameObject go, string glyph, bool unscaled = false)
    {
        var e = Root(go, 24, glyph, ActorsLayer, order: 20);
        e.Shape = EmitterShape.Cone;
        // No spread, so the mark rises straight along the emitter's up axis.
        e.ConeAngle = 0f;
        e.Life = 1.2f;
        e.Speed = 0.45f;
        e.Drag = 0.6f;
        e.Size = 0.62f;
        e.ColorOverLife = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, new Color(255, 255, 255, 0)));
        // A pop: over 1.2 s of life the bubble overshoots to 1.15 at about 0.14 s, settles at full
        // size by 0.26 s and keeps it.
        e.SizeOverLife = new LifeCurve((0f, 0.2f), (0.12f, 1.15f), (0.22f, 1f), (1f, 1f));
        // Only the smiley passes true, so it goes on playing while game time stands still; the
        // other marks stop with the game.
        e.UseUnscaledTime = unscaled;
        return go;
    }

    /// <summary>Something knocked off an interface widget: it pops up and out, spins and falls away, fading.</summary>
    private static GameObject Falloff(GameObject go, int capacity, string sprite, float size, float cone, FloatRange life, FloatRange speed, float gravity, float spin)
    {
        var e = Root(go, capacity, sprite, order: OverInterfaceOrder);
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = cone;
        e.Life = life;
        e.Speed = speed;
        // Gravity is passed as a positive strength and negated here; a negative argument would
        // make the piece fly upwards.
        e.Gravity = new Vector2(0f, -gravity);
        e.Size = size;
        e.Spin = new FloatRange(-spin, spin);
        e.ColorOverLife = Fade;
        return go;
    }

    private static GameObject OverInterfaceCoin(GameObject go)
    {
        Falloff(go, 48, GameArt.CoinGold, 0.36f, 50f, new FloatRange(0.55f, 0.75f), new FloatRange(2.2f, 3.4f), 5f, 200f);
        // Falloff returns the object and not the emitter, so it is fetched again. It is there
        // because Falloff has just added it through Root.
        go.GetComponent<ParticleEmitter>()!.SizeOverLife = LifeCurve.Linear(1f, 0.6f);
        return go;
    }

    /// <summary>
    /// Starting at 1 to 2 units a second against a gravity of 7, a segment rises for at most 0.29 s
    /// of its 0.6 s and falls for the rest.
    /// </summary>
    private static GameObject BarSegment(GameObject go, string sprite) => Falloff(go, 24, sprite, 0.3f, 60f, 0.6f, new FloatRange(1f, 2f), 7f, 360f);

    private static GameObject MarkerFalloff(GameObject go) => Falloff(go, 16, EffectArt.Marker, 0.42f, 40f, 0.6f, new FloatRange(1.2f, 2f), 8f, 300f);

    private static GameObject Purchase(GameObject go)
    {
        var e = Scatter(Root(go, 300, EffectArt.Confetti, order: OverInterfaceOrder), radius: 0.2f, life: new FloatRange(0.8f, 1.4f),
            speed: new FloatRange(2f, 6.5f), drag: 2.4f, size: new FloatRange(0.1f, 0.2f), spin: 720f);
        // Scatter sets no gravity, so it is added here: the confetti bursts out in all directions,
        // then sinks.
        e.Gravity = new Vector2(0f, -3.5f);
        e.StartColor = new Color(255, 214, 70);
        e.StartColorAlt = new Color(255, 250, 230);
        e.ColorOverLife = Fade;
        return go;
    }

    /// <summary>
    /// All guns share the throw and differ in picture and size; only the blaster's casing asks for
    /// the glow.
    /// </summary>
    private static GameObject Casings(GameObject go, string sprite, float size, bool glow = false)
    {
        // Order 50 also puts casings over the emotion marks, which use 20 on this layer.
        var e = Root(go, 64, sprite, ActorsLayer, CasingOrder);
        // Thrown out along the emitter's up axis, which the service turns to the gun's side.
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 28f;
        e.Life = new FloatRange(0.9f, 1.3f);
        e.Speed = new FloatRange(2.4f, 3.6f);
        e.Drag = 3.8f;
        e.Size = size;
        e.StartRotation = new FloatRange(0f, 360f);
        // Fast enough for up to about three full turns in the longest life of 1.3 s.
        e.Spin = new FloatRange(-900f, 900f);
        e.ColorOverLife = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, new Color(255, 255, 255, 0)));
        if (glow)
        {
            e.Blend = BlendMode.Additive;
        }

        return go;
    }

    /// <summary>
    /// Flash and ring start together; the ring is gone after 0.35 s, just before the flash at 0.4
    /// s. Sizes are fixed and rotation is off, so each spawn looks the same.
    /// </summary>
    private static GameObject SpawnFlash(GameObject go)
    {
        Glow(Root(go, 16, GameArt.Flash), 0.4f, 1.8f, new Color(170, 220, 255), new LifeCurve((0f, 0.3f), (0.3f, 1f), (1f, 1.2f)), turned: false);
        Glow(Child(go, "Ring", 16, EffectArt.Ring, 1, 1), 0.35f, 1.7f, new Color(150, 210, 255, 200), LifeCurve.Linear(0.2f, 1f), turned: false);
        return go;
    }

    /// <summary>The blast: a white-hot flash, with a shock ring racing out and balls of fire rolling off.</summary>
    private static GameObject ExplosionFlash(GameObject go)
    {
        // Root order 2 is the base for the children: the ring lands on 3, over the flash, and the
        // fire on 2.
        Glow(Root(go, 16, GameArt.Flash, order: 2), 0.22f, new FloatRange(2.1f, 2.5f), new Color(255, 236, 190), new LifeCurve((0f, 0.5f), (0.3f, 1f), (1f, 0.8f)));

        var ring = Child(go, "ShockRing", 16, EffectArt.Ring, 1, 1);
        ring.Speed = 0f;
        ring.Life = 0.3f;
        ring.Size = 3.1f;
        ring.StartColor = new Color(255, 250, 240, 230);
        ring.ColorOverLife = new ColorGradient((0f, Color.White), (0.5f, new Color(255, 255, 255, 150)), (1f, new Color(255, 255, 255, 0)));
        // Fast at first, then slowing: from about 0.5 units to 2.2 in the first tenth of a second,
        // then to 3.1 units, nearly three cells, over the remaining 0.2 s.
        ring.SizeOverLife = new LifeCurve((0f, 0.15f), (0.35f, 0.7f), (1f, 1f));

        // Seven balls a blast, so the capacity of 96 has room for 13 blasts burning at once.
        var fire = Scatter(Child(go, "Fire", 96, EffectArt.Fireball, 7, 0), radius: 0.35f, life: new FloatRange(0.35f, 0.6f), speed: new FloatRange(0.6f, 1.8f), drag: 3f,
            size: new FloatRange(0.7f, 1.1f), spin: 120f);
        // The last colour is dark as well as transparent, so the balls darken as they thin out
        // instead of paling towards white.
        fire.ColorOverLife = new ColorGradient((0f, new Color(255, 252, 230)), (0.2f, new Color(255, 190, 80)), (0.6f, new Color(200, 70, 30, 200)), (1f, new Color(Soot.R, Soot.G, Soot.B, (byte)0)));
        fire.SizeOverLife = LifeCurve.Linear(0.6f, 1.4f);
        return go;
    }

    /// <summary>
    /// Count is how many particles the child adds when the root fires. Order is relative to the
    /// root's, and the child takes the root's layer.
    /// </summary>
    private static ParticleEmitter Child(GameObject root, string name, int capacity, string sprite, int count, int order)
    {
        var child = new GameObject(name);
        // Keeps the child's local placement, so it sits at the root's origin and moves and turns
        // with it.
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        var parent = root.GetComponent<ParticleEmitter>()!;
        // Root judges the summed order again, so a child of an over-interface root is drawn over
        // the interface too, as the firework's crackle at 101 is.
        var e = Root(child, capacity, sprite, parent.SortingLayerName, parent.SortingOrder + order);
        child.AddComponent<SubBurst>().Count = count;
        return e;
    }

    private static GameObject BuildDecal()
    {
        var go = new GameObject("ExplosionDecal");
        var sr = go.AddComponent<SpriteRenderer>();
        // The first picture is the default; DisappearingDecal swaps in the second on about half
        // the decals when it starts.
        sr.Sprite = Art(EffectArt.ScorchMark);
        sr.SortingLayerName = GroundLayer;
        var decal = go.AddComponent<DisappearingDecal>();
        // Has to be in place before the decal's OnStart, which picks the picture once and keeps
        // the first if this is null.
        decal.ExplosionDecal2 = Art(EffectArt.ExplosionDecal2);
        return go;
    }
}
