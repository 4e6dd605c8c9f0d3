using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// One railgun shot: all its damage is dealt the moment it is fired, along 9 units of the turret's facing. The
/// player's shot pierces every enemy tank, spawner and destructible obstacle on its line, each taking 0.6 of the
/// damage of the one before, and stops at the first wall; an enemy's stops at the player's tank. The drawn line
/// fades out over 0.3 s.
/// </summary>
public class RailgunBeam : Component
{
    public const float Reach = 9f;
    public const string SortingLayer = "LaserRailgunBeams";

    public LineRenderer? lr;
    public float activatedTime;
    public float duration = 0.3f;
    public float damage = 1f;
    public float damageDepletionFactor = 0.6f;

    private static readonly List<RaycastHit> Hits = [];
    private Vector3 _start;
    private Vector3 _end;
    private Color _startColor = Color.White;
    private Color _endColor = Color.White;

    public EnemyTankController? Shooter { get; private set; }

    public bool IsPlayerBeam { get; private set; }

    public bool BossBeam { get; private set; }

    /// <summary>Where the drawn shot ends: the wall or the player's tank that stopped it, or its full reach.</summary>
    public Vector3 EndPoint => _end;

    /// <summary>Handed out by a level's ring of enemy shots (<see cref="Level.GameObjectPools"/>): put away when it has
    /// faded instead of destroyed, and made ready again by <see cref="Relaunch"/>.</summary>
    public bool Pooled { get; internal set; }

    protected override void OnCreated()
    {
        lr = GetComponent<LineRenderer>();
        if (lr is not null)
        {
            lr.StartWidth = lr.EndWidth = 0.15f;
            lr.SortingLayerName = SortingLayer;
            _startColor = lr.StartColor;
            _endColor = lr.EndColor;
        }

        activatedTime = Clock.FixedTime;
    }

    /// <summary>A beam taken from the ring: drawn as a fresh one until it is fired (no line, its first colours),
    /// with nothing of its last shot.</summary>
    public void Relaunch()
    {
        activatedTime = Clock.FixedTime;
        damage = 1f;
        if (lr is not null)
        {
            lr.PositionCount = 0;
            lr.StartColor = _startColor;
            lr.EndColor = _endColor;
        }
    }

    /// <summary>Fires the shot from the player's tank, or from the given enemy.</summary>
    public void InitializeBeam(EnemyTankController? etc, bool isPlayerBeam, bool bossBeam)
    {
        Shooter = etc;
        IsPlayerBeam = isPlayerBeam;
        BossBeam = bossBeam;
        activatedTime = Clock.FixedTime;
        GameObject? turret;
        LayerMask mask;
        Vector3 origin;
        if (isPlayerBeam)
        {
            var tank = Arsenal.Hub?.playersTankController;
            turret = tank?.TankTurret;
            mask = LayerMasks.obstaclesEnemiesSpawnersDestrObstaclesLayerMask;
            damage = Arsenal.AtLevel(PlayerBalance.railgunDamageValues, WeaponTypes.railgun);
            origin = tank?.GetBarrelPoint() ?? Transform.Position;
        }
        else
        {
            turret = etc?.TankTurret;
            mask = LayerMasks.obstaclesPlayerDestrObstaclesLayerMask;
            damage = EnemiesBalance.GetEnemyDamage(WeaponTypes.railgun) * (bossBeam ? EnemiesBalance.bossDamageCoeff : 1f);
            origin = etc?.GetBarrelPoint() ?? Transform.Position;
        }

        var dir = turret?.Transform.Up ?? Vector2.UnitY;
        var from = new Vector2(origin.X, origin.Y);
        _start = origin;
        _end = new Vector3(from + Reach * dir, origin.Z);
        Hits.Clear();
        if (turret is not null)
        {
            Host.Physics().RaycastAll(from, dir, Reach, mask, Hits);
            Hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        }

        var count = 0;
        var anyHit = false;
        foreach (var hit in Hits)
        {
            var struck = hit.GameObject;
            var kind = ContactRule.Classify(struck);
            var hasParent = struck.Transform.Parent is not null;
            if (hasParent && kind == StruckKind.EnemyTank)
            {
                ContactRule.ApplyDamage(struck, damage, DamageTypes.railgunDamage);
                damage *= damageDepletionFactor;
                count++;
                anyHit = true;
            }
            else if (hasParent && kind == StruckKind.PlayersTank)
            {
                ContactRule.ApplyDamage(struck, damage, DamageTypes.railgunDamage);
                _end = new Vector3(hit.Point, origin.Z);
                break;
            }
            else if (!hasParent && kind is StruckKind.Spawner or StruckKind.DestructableObstacle)
            {
                ContactRule.ApplyDamage(struck, damage, DamageTypes.railgunDamage);
                damage *= damageDepletionFactor;
                count += kind == StruckKind.Spawner ? 1 : 0;
                anyHit = true;
            }
            else if (!hasParent && kind == StruckKind.Obstacle)
            {
                _end = new Vector3(hit.Point, origin.Z);
                break;
            }
        }

        // The list is shared by every beam: emptied, it holds no struck object past the shot.
        Hits.Clear();
        if (isPlayerBeam)
        {
            if (anyHit)
            {
                Arsenal.Sound?.PlayEnemyHitSound(DamageTypes.railgunDamage);
                Arsenal.Count(GameStatistics.Stat.TimesHit);
            }
            else
            {
                Arsenal.Count(GameStatistics.Stat.TimesMissed);
            }

            GlobalCommons.Instance?.globalGameStats?.GameStatistics.UpdateMaxStat(GameStatistics.Stat.RailgunSimultaneousHits, count);
        }

        var effects = Arsenal.Hub?.effectsSpawner;
        Arsenal.Smoke(_end, 2, 0f);
        effects?.CreateHitEffect(_end);
        if (lr is not null)
        {
            lr.PositionCount = 2;
            lr.SetPosition(0, _start);
            lr.SetPosition(1, _end);
        }

        var n = (int)MathF.Ceiling(2f * Vector2.Distance(new Vector2(_start.X, _start.Y), new Vector2(_end.X, _end.Y)));
        if (n > 2 && effects is not null)
        {
            var step = (_end - _start) / n;
            for (var k = 1; k <= n - 2; k++)
            {
                effects.CreateRailgunEffect(_start + k * step);
            }
        }
    }

    protected override void OnFrame()
    {
        var elapsed = Clock.FixedTime - activatedTime;
        if (elapsed >= duration)
        {
            if (Pooled)
            {
                // Put away: it keeps no tank that fired it.
                Shooter = null;
                GameObject.SetActive(false);
            }
            else
            {
                GameObject.Destroy();
            }
        }

        if (lr is not null)
        {
            var alpha = Math.Clamp((duration - elapsed) / duration, 0f, 1f);
            lr.StartColor = lr.EndColor = new Color(1f, 1f, 1f, alpha);
        }
    }
}
