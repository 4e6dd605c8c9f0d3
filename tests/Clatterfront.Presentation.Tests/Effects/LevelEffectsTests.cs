/*
 * Checks the effects that depend on a running level: bushes cleared by explosions, weather,
 * thunder, enemy marks, spawn effects, decals and coins. EffectsLevel.Open builds a small gameplay
 * scene and hands over its parts. The tests then stop the gameplay, destroy the player or change
 * the clock before calling the service. Removed objects and delayed smileys need frames to pass,
 * so tests step the world before they look. Results are read from the recorder, the sounds played
 * and the objects still alive.
 */
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;
using Emotion = Clatterfront.Game.Presentation.Effects.EffectsSpawner.EmotionEffectType;
using Preset = Clatterfront.Game.Presentation.Effects.EffectsSpawner.EffectsSpawnerPreset;

namespace Clatterfront.Presentation.Tests.Effects;

/// <summary>The service inside a small "Gameplay" scene: a hub with the player's tank at the origin, the level
/// state (held still), the actor registry and the heads-up display, under a camera at the origin.</summary>
internal sealed class EffectsLevel : IDisposable
{
    private EffectsLevel(GameWorld world) => World = world;

    public GameWorld World { get; }

    /// <summary>
    /// This and the properties filled by Build or Open are null until the scene has loaded, so a
    /// level is usable only once Open has returned it.
    /// </summary>
    public GameplayCommons Hub { get; private set; } = null!;

    public PlayersTankController Tank { get; private set; } = null!;

    public LevelStateController State { get; private set; } = null!;

    public EffectsSpawner Effects { get; private set; } = null!;

    public RecordingEffects Record { get; } = new();

    public Host Host => World.Host;

    /// <summary>
    /// The scene's builder is registered first, and loading the scene runs Build, which creates the
    /// hub and the camera. Only then can the service be made and given to the hub. The closing
    /// frame runs with the service in place. The caller disposes the level.
    /// </summary>
    public static EffectsLevel Open(Preset preset = Preset.GameplayNoWeather)
    {
        var level = new EffectsLevel(new GameWorld().Start());
        level.World.Frames(3);
        level.Host.Scenes.Register(Scenes.scene_gameplay, _ => level.Build());
        level.Host.Scenes.LoadNow(Scenes.scene_gameplay);
        level.Effects = new EffectsSpawner(level.Host, preset, TileMap.TilesType.SummerTiles) { Recorder = level.Record };
        level.Hub.effectsSpawner = level.Effects;
        level.World.Frames(1);
        return level;
    }

    private void Build()
    {
        new GameObject("Main Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Hub = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
        Hub.enemiesTracker = new EnemiesTracker();
        var tank = new GameObject("PlayersTank");
        // A tank that only stands: its own start and frame work stay off, its parts and hit points are given.
        Tank = tank.AddComponent<PlayersTankController>();
        Tank.Enabled = false;
        Tank.tankBase = new GameObject("PlayersTankBase");
        Tank.tankBase.Transform.SetParent(tank.Transform);
        Tank.tankTurret = new GameObject("PlayersTankTurret");
        Tank.tankBaseSR = Tank.tankBase.AddComponent<SpriteRenderer>();
        Tank.tankTurretSR = Tank.tankTurret.AddComponent<SpriteRenderer>();
        // 100 hit points let the tank live until KillPlayer deals 10,000 damage.
        Tank.hitPoints = Tank.hitPointsMax = 100f;
        Hub.playersTankController = Tank;
        State = new GameObject("LevelStateController").AddComponent<LevelStateController>();
        // Switched off so that GameplayStopped keeps the value a test gives it.
        State.Enabled = false;
        Hub.levelStateController = State;
        Hub.gameplayUIController = new GameObject("GameplayUIController").AddComponent<GameplayUIController>();
    }

    public EnemyTankController Enemy(Vector2 at)
    {
        var go = new GameObject(Host, "EnemyTank");
        var enemy = go.AddComponent<EnemyTankController>();
        // Only its body's position matters here: the enemy stays switched off and never starts.
        enemy.Enabled = false;
        enemy.TankBase = new GameObject(Host, "EnemyTankBase");
        enemy.TankBase.Transform.SetParent(go.Transform);
        // Set after the body has its parent, so the position given is the one the body ends up
        // with.
        enemy.TankBase.Transform.Position2 = at;
        return enemy;
    }

    public BushController Bush(Vector3 at)
    {
        var bush = new GameObject(Host, "Bush").AddComponent<BushController>();
        bush.Transform.Position = at;
        // Explosions find bushes through the hub's tracker, so a bush made by hand has to be added
        // to it.
        Hub.enemiesTracker!.Track(bush);
        return bush;
    }

    /// <summary>Destroys the player's tank; the bursts of its own explosion are left out of the record.</summary>
    public void KillPlayer()
    {
        Tank.ApplyDamage(10_000f, DamageTypes.explosionDamage);
        Record.Bursts.Clear();
    }

    /// <summary>
    /// Counts plays by clip name since the world started. Nothing resets the count, so later checks
    /// in a test compare running totals.
    /// </summary>
    public int Plays(AudioClip? clip) => Host.Audio().Plays.Count(p => p.ClipName == clip?.Name);

    public void Dispose() => World.Dispose();
}

public class LevelEffectsTests
{
    [Fact]
    public void Explosions_clear_the_bushes_around_them_even_with_effects_off()
    {
        using var level = EffectsLevel.Open();
        // The bushes mark the edge of the cleared circle: 1.3 units away goes and 1.4 stays. The
        // raised bush is 1.2 away on the plane but over 5 in space, so its removal shows that
        // depth is ignored.
        var near = level.Bush(new Vector3(1.3f, 0f, 0f));
        var raised = level.Bush(new Vector3(0f, -1.2f, 5f));
        var far = level.Bush(new Vector3(1.4f, 0f, 0f));
        // A stopped clock suppresses the bursts, yet the bushes must still go.
        level.Host.Clock.TimeScale = 0f;

        level.Effects.CreateExplosionEffect(Vector3.Zero, 0f, playSound: false, spawnDarkSmoke: true);
        level.World.Frames(1);

        Assert.False(near.IsAlive);
        Assert.False(raised.IsAlive);
        Assert.True(far.IsAlive);
        Assert.Equal([far], level.Hub.enemiesTracker!.AllBushes);
        Assert.Empty(level.Record.Bursts);
    }

    [Fact]
    public void An_explosion_outside_a_level_removes_no_bushes()
    {
        using var world = new GameWorld().Start();
        world.Frames(3);
        var bush = new GameObject(world.Host, "Bush").AddComponent<BushController>();
        // No level hub exists here, so the explosion has no list of bushes to clear, even for one
        // lying right at its centre.
        var effects = new EffectsSpawner(world.Host, Preset.MainMenu, TileMap.TilesType.SummerTiles);
        effects.CreateExplosionEffect(Vector3.Zero, 1f, false, false);
        world.Frames(1);
        Assert.True(bush.IsAlive);
    }

    /// <summary>
    /// The columns are gameplay stopped, player dead and weather stays. Only both causes together
    /// remove the weather; a pause or a death alone does not.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Rain_and_snow_go_only_when_the_player_is_lost(bool stopped, bool dead, bool stays)
    {
        foreach (var preset in new[] { Preset.GameplayWithRain, Preset.GameplayWithSnow })
        {
            using var level = EffectsLevel.Open(preset);
            level.State.GameplayStopped = stopped;
            if (dead)
            {
                level.KillPlayer();
            }

            level.Effects.Update();
            level.World.Frames(1);
            var weather = preset == Preset.GameplayWithRain
                ? new[] { level.Effects.rainDropParticleSystem, level.Effects.rainFallParticleSystem }
                : [level.Effects.snowParticleSystem];
            // The pattern treats a null reference and a destroyed emitter alike as gone.
            Assert.All(weather, e => Assert.Equal(stays, e is { IsAlive: true }));
            // A further update must run without throwing after the weather has been removed.
            level.Effects.Update();
        }
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.99f, false)]
    [InlineData(0f, false)]
    public void Thunder_strikes_only_at_full_speed(float timeScale, bool strikes)
    {
        using var level = EffectsLevel.Open(Preset.GameplayWithRain);
        level.Host.Clock.TimeScale = timeScale;
        // Strikes are random, so many updates are needed before at least one can be expected.
        // Calling Update directly avoids running 5000 whole frames.
        for (var i = 0; i < 5000; i++)
        {
            level.Effects.Update();
        }

        Assert.Equal(strikes, level.Hub.gameplayUIController!.FlashesRequested > 0);
        // Each flash requested has to come with one thunder sound; at lower speed both counts are
        // 0.
        Assert.Equal(level.Hub.gameplayUIController.FlashesRequested, level.Plays(Sounds.thunder));
    }

    [Fact]
    public void Enemies_show_marks_while_the_player_lives_and_one_smiley_each_after()
    {
        using var level = EffectsLevel.Open();
        var a = level.Enemy(new Vector2(2f, 1f));
        var b = level.Enemy(new Vector2(-2f, 1f));
        var over = new Vector3(2f, 1.5f, 0f);

        level.Effects.CreateEmotionEffect(Emotion.Exclamation, over, a);
        level.Effects.CreateEmotionEffect(Emotion.Question, over, a);
        level.Effects.CreateEmotionEffect(Emotion.Threedots, over, a);
        level.Effects.CreateEmotionEffect(Emotion.Smiley, over, a);
        Assert.Equal(["ExclamationParticleSystemEffect", "QuestionMarkParticleSystemEffect", "ThreeDotsParticleSystemEffect"], level.Record.Bursts.Select(x => x.Name));
        // Four requests gave four sounds but only three marks: while the player lives, a smiley
        // request is heard but not shown.
        Assert.Equal(4, level.Plays(Sounds.enemyEmojiSound));

        level.Record.Bursts.Clear();
        level.KillPlayer();
        // After the player's death a request for a mark becomes a smiley, at most one for each
        // enemy. The second request for the first enemy therefore adds a sound but no smiley.
        level.Effects.CreateEmotionEffect(Emotion.Exclamation, over, a);
        level.Effects.CreateEmotionEffect(Emotion.Question, over, a);
        level.Effects.CreateEmotionEffect(Emotion.Exclamation, over, b);
        level.World.Frames(1);
        // The smileys are delayed, so one frame later there is nothing yet; both appear within the
        // next 0.9 seconds.
        Assert.Empty(level.Record.Bursts);
        level.Host.StepSeconds(0.9f, GameWorld.Dt);

        var smileys = level.Record.Bursts.Where(x => x.Name == "SmileyParticleSystemEffect").ToList();
        Assert.Equal(2, smileys.Count);
        // The height comes from the enemy's body and not from the point passed in: 1 + 0.5 × 1.09
        // = 1.545, while the request asked for 1.5.
        Assert.Contains(smileys, s => s.Point == new Vector3(2f, 1f + 0.5f * 1.09f, 0f));
        // The running total is the four sounds from before plus one for each of the three later
        // requests.
        Assert.Equal(7, level.Plays(Sounds.enemyEmojiSound));
    }

    [Fact]
    public void Enemies_marks_lie_under_the_fog_so_they_never_give_a_hidden_tank_away()
    {
        using var level = EffectsLevel.Open();
        var layers = Engine.Rendering.RenderSystem.Of(level.Host).SortingLayers;
        var fog = layers.IndexOf(GameLayers.FogLayer);
        // A missing layer would give a negative index and make the range below meaningless, so the
        // fog layer is confirmed first.
        Assert.True(fog >= 0);
        var e = level.Effects;
        foreach (var marks in new[] { e.exclamationMarkEffectParticleSystem, e.questionMarkEffectParticleSystem, e.threedotsEffectParticleSystem, e.smileyEffectParticleSystem })
        {
            var layer = layers.IndexOf(marks!.SortingLayerName);
            // The mark has to lie strictly between the two layers: above the bushes and below the
            // fog.
            Assert.InRange(layer, layers.IndexOf(GameLayers.BushesLayer) + 1, fog - 1);
        }
    }

    [Fact]
    public void No_mark_or_smiley_shows_once_all_particles_are_off()
    {
        using var level = EffectsLevel.Open();
        var a = level.Enemy(new Vector2(2f, 1f));
        var b = level.Enemy(new Vector2(-2f, 1f));
        level.KillPlayer();
        // The first smiley is already waiting when particles go off, and the second is asked for
        // afterwards. Neither may appear once the delay has passed.
        level.Effects.CreateEmotionEffect(Emotion.Exclamation, new Vector3(2f, 1.5f, 0f), a);
        level.Effects.DisableAllParticles();
        level.Effects.CreateEmotionEffect(Emotion.Exclamation, new Vector3(-2f, 1.5f, 0f), b);
        level.Host.StepSeconds(1f, GameWorld.Dt);
        Assert.Empty(level.Record.Bursts);
        Assert.Equal(0, level.Effects.smileyEffectParticleSystem!.AliveCount);
    }

    [Fact]
    public void The_emoji_sound_needs_the_enemy_in_view_of_the_player_and_the_gameplay_running()
    {
        using var level = EffectsLevel.Open();
        var enemy = level.Enemy(new Vector2(40f, 0f));
        level.Effects.CreateEmotionEffect(Emotion.Question, new Vector3(40f, 0.5f, 0f), enemy);
        Assert.Equal(0, level.Plays(Sounds.enemyEmojiSound));
        level.State.GameplayStopped = true;
        level.Effects.CreateEmotionEffect(Emotion.Question, new Vector3(1f, 0.5f, 0f), enemy);
        Assert.Equal(0, level.Plays(Sounds.enemyEmojiSound));
        // The glyph itself does not care where the player is.
        Assert.Equal(2, level.Record.Bursts.Count);
    }

    [Fact]
    public void In_a_level_spawn_effects_off_screen_are_skipped_and_each_decal_lies_nearer()
    {
        using var level = EffectsLevel.Open();
        Assert.True(EffectsSpawner.IsFarFromCamera(new Vector3(40f, 0f, 0f)));
        Assert.False(EffectsSpawner.IsFarFromCamera(new Vector3(2f, 2f, 0f)));
        level.Effects.CreateSpawnerSpawnEffect(new Vector3(40f, 0f, 0f), ignoreChecks: false);
        Assert.Empty(level.Record.Bursts);
        // The same far point as before, now with the checks skipped, so both of the effect's
        // bursts appear.
        level.Effects.CreateSpawnerSpawnEffect(new Vector3(40f, 0f, 0f), ignoreChecks: true);
        Assert.Equal(2, level.Record.Bursts.Count);

        level.Effects.SpawnExplosionDecal(new Vector3(1f, 1f, 0f));
        level.Effects.SpawnExplosionDecal(new Vector3(1f, 1f, 0f));
        level.World.Frames(1);
        var depths = level.Host.Scenes.FindAllOfType<DisappearingDecal>().Select(d => d.Transform.Position.Z).Order().ToArray();
        Assert.Equal(2, depths.Length);
        // The camera sits at z = -10, so a lower z is nearer to it. The first decal lies at 0, the
        // second at -0.001, and the hub already holds -0.002 for the next. Sorting puts the newest
        // first.
        Assert.Equal(-0.001f, depths[0], 5);
        Assert.Equal(0f, depths[1], 5);
        Assert.Equal(-0.002f, level.Hub.explosionDecalZIndex, 5);
    }

    /// <summary>
    /// A null coin name means that the bonus is no coin, so only the hit flash is expected.
    /// </summary>
    [Theory]
    [InlineData(BonusController.BonusType.bronzeCoinBonus, "CoinFlyoffParticleSystemBronze")]
    [InlineData(BonusController.BonusType.goldenCoinBonus, "CoinFlyoffParticleSystemGold")]
    [InlineData(BonusController.BonusType.platinumCoinBonus, "CoinFlyoffParticleSystemPlatinum")]
    [InlineData(BonusController.BonusType.healthBonus, null)]
    public void A_picked_coin_flies_off_after_the_hit_flash(BonusController.BonusType kind, string? coin)
    {
        using var level = EffectsLevel.Open();
        level.Effects.SpawnCoinFlyoffEffect(Vector3.One, kind);
        string[] expected = coin is null ? ["HitParticleSystemEffect"] : ["HitParticleSystemEffect", coin];
        Assert.Equal(expected, level.Record.Bursts.Select(b => b.Name));
    }
}
