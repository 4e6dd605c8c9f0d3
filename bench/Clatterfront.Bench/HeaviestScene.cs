using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game;
using Clatterfront.Game.Level;

namespace Clatterfront.Bench;

/// <summary>
/// Level 75 made as heavy as the campaign gets, shared by the headless benchmark and the window measure: every
/// enemy counts as near (none is switched off however far from the player) and is alerted, the player's tank
/// cannot die, a fountain keeps 125 of the player's bullets in flight and a busy fight's effects keep about
/// 1,000 particles alive around the tank.
/// </summary>
internal static class HeaviestScene
{
    /// <summary>What the scene must hold all through a measure: enemies awake, the player's bullets in flight at
    /// the end of a frame, live particles.</summary>
    public const int EnemiesAwake = 66, BulletsInFlight = 125, Particles = 1_000;

    /// <summary>Before the level is built: no enemy is switched off for being far from the player.</summary>
    public static void KeepEveryEnemyNear(GlobalCommons commons) =>
        commons.horizontalEnemyDisableTreshhold = commons.verticalEnemyDisableTreshhold = 10_000f;

    /// <summary>Once the level runs: the tank kept alive, every enemy alerted, the bullet fountain started.</summary>
    public static void Arm(Host host, GameplayCommons hub)
    {
        var tank = hub.playersTankController ?? throw new InvalidOperationException("the level has no tank");
        tank.hitPointsMax = tank.hitPoints = 1e9f;
        foreach (var enemy in hub.enemiesTracker!.AllEnemies)
        {
            enemy.Alert(null, true, null);
        }

        // Topped up at each fixed step; a frame's contacts land some, so it keeps more than the scene promises.
        new GameObject(host, "BulletFountain").AddComponent<BulletBenchmarks.BulletFountain>().Keep = BulletsInFlight + 35;
    }

    /// <summary>One line on what is running, and a failure when the scene is lighter than it claims.</summary>
    public static string Check(Host host, GameplayCommons hub, bool strict = true)
    {
        var enemies = hub.enemiesTracker!.AllEnemies;
        var flying = hub.gameObjectPools!.SimpleBullets.Count(b => b.InFlight);
        var particles = RenderSystem.Of(host).Emitters.Sum(e => e.AliveCount);
        var line = $"level 75: {enemies.Count} enemies, {enemies.Count(e => e.enemyEnabled)} awake, {flying} bullets in flight, {particles} particles, fog {(hub.visibilityController is null ? "off" : "on")}";
        if (strict && (enemies.Count(e => e.enemyEnabled) < EnemiesAwake || enemies.Exists(e => !e.enemyEnabled) || flying < BulletsInFlight
            || particles < Particles || hub.visibilityController is null))
        {
            throw new InvalidOperationException("the benchmark level is not what it claims to be: " + line);
        }

        return line;
    }

    /// <summary>Calls the busy fight's effects once a frame around the player's tank, inside the host's frame.</summary>
    internal sealed class BusyFightDriver : Component
    {
        private Transform? _gun;
        private int _frame;

        protected internal override void OnFrame()
        {
            var hub = GameplayCommons.Instance;
            if (hub?.effectsSpawner is not { } effects || hub.playersTankController?.TankBase is not { } tank)
            {
                return;
            }

            _gun ??= new GameObject(Host, "Gun").Transform;
            EffectsBenchmarks.BusyFight(effects, _gun, ++_frame, tank.Transform.Position);
        }
    }
}
