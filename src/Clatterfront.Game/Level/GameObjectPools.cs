using Clatterfront.Engine.Core;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The rings of objects a level makes by the hundred: simple bullets, triple bullets and coins, made once when
/// the level starts and handed out in turn. A busy object met by the cursor is passed over and a fresh one joins
/// the ring in front of it, so a pool grows only while everything in it is in use.
/// </summary>
public sealed class GameObjectPools
{
    public const int simpleBulletsAmount = 125;
    public const int tripleBulletsAmount = 125;
    public const int coinBonusControllersAmount = 50;

    public int currentSimpleBulletsIndex;
    public int currentTripleBulletsIndex;
    public int currentCoinBonusControllersIndex;

    private readonly Host _host = Host.Current;

    private int _cannonballCursor;
    private int _rocketCursor;
    private int _beamCursor;

    // Made once: a lambda written at each call would be a new delegate for every bullet fired.
    private readonly Func<SimpleBullet> _freshSimpleBullet;
    private readonly Func<TripleBullet> _freshTripleBullet;
    private readonly Func<BonusController> _freshCoin;

    /// <summary>Fills the three rings; tests may ask for other sizes. Objects made ahead (<see cref="Ahead"/>, behind
    /// the loading screen, already as a fresh one is left) are taken first, each ring only those made for it, in the
    /// order they were made.</summary>
    public GameObjectPools(int simpleBullets = simpleBulletsAmount, int tripleBullets = tripleBulletsAmount, int coins = coinBonusControllersAmount,
        Ahead? ahead = null)
    {
        _freshSimpleBullet = () => Fresh<SimpleBullet>(Prefabs.simpleBulletPrefab, "SimpleBullet");
        _freshTripleBullet = () => Fresh<TripleBullet>(Prefabs.tripleBulletPrefab, "TripleBullet");
        _freshCoin = FreshCoin;
        var made = ahead?.HandOver(_host);
        MadeAhead = Fill(SimpleBullets, simpleBullets, made, 0, simpleBulletsAmount, _freshSimpleBullet)
            + Fill(TripleBullets, tripleBullets, made, simpleBulletsAmount, tripleBulletsAmount, _freshTripleBullet)
            + Fill(CoinBonuses, coins, made, simpleBulletsAmount + tripleBulletsAmount, coinBonusControllersAmount, _freshCoin,
                static coin => coin.doDestroyGameobject = false);
    }

    /// <summary>How many of the rings' objects were made ahead.</summary>
    public int MadeAhead { get; }

    public List<SimpleBullet> SimpleBullets { get; } = [];

    public List<TripleBullet> TripleBullets { get; } = [];

    public List<BonusController> CoinBonuses { get; } = [];

    /// <summary>The enemies' shots, the rings made on first need (a level may have no such enemy): handed out in
    /// turn as the bullets are, each put away at the end of its flight and launched again from its template's state.</summary>
    public List<CannonBullet> EnemyCannonballs { get; } = [];

    public List<HomingRocket> EnemyRockets { get; } = [];

    public List<RailgunBeam> EnemyRailgunBeams { get; } = [];

    /// <summary>An enemy's cannonball at the muzzle, unrotated, ready for its <see cref="CannonBullet.Initialize"/>.</summary>
    public CannonBullet? TakeEnemyCannonball(Vector3 at)
    {
        var ball = TakeShot(EnemyCannonballs, ref _cannonballCursor, Prefabs.cannonBulletPrefab, at, static b => b.Pooled = true);
        ball?.Relaunch();
        return ball;
    }

    /// <summary>An enemy's rocket at its launcher, ready for its <see cref="HomingRocket.SetEnemysRocket"/>, which begins its flight.</summary>
    public HomingRocket? TakeEnemyRocket(Vector3 at)
    {
        var rocket = TakeShot(EnemyRockets, ref _rocketCursor, Prefabs.EnemyHomingRocketPrefab, at, static r => r.Pooled = true);
        rocket?.Relaunch();
        return rocket;
    }

    /// <summary>An enemy's railgun shot at its tank, ready for its <see cref="RailgunBeam.InitializeBeam"/>.</summary>
    public RailgunBeam? TakeEnemyRailgunBeam(Vector3 at)
    {
        var beam = TakeShot(EnemyRailgunBeams, ref _beamCursor, Prefabs.railgunBeamPrefab, at, static b => b.Pooled = true);
        beam?.Relaunch();
        return beam;
    }

    public void InitializeSimpleBullet(Vector3 position, float angleFix, float forceFix, EnemyTankController? etc, float bulletDamage) =>
        Take(SimpleBullets, ref currentSimpleBulletsIndex, _freshSimpleBullet, position)
            .Initialize(angleFix, forceFix, etc, bulletDamage);

    public void InitializeTripleBullet(Vector3 position, float angleFix, float forceFix, EnemyTankController? etc, float bulletDamage) =>
        Take(TripleBullets, ref currentTripleBulletsIndex, _freshTripleBullet, position)
            .Initialize(angleFix, forceFix, etc, bulletDamage);

    public void InitializeCoin(Vector3 position, BonusController.BonusType coinType) =>
        Take(CoinBonuses, ref currentCoinBonusControllersIndex, _freshCoin, position).SetupCoin(coinType);

    private static T Take<T>(List<T> pool, ref int cursor, Func<T> fresh, Vector3 position)
        where T : Component, new()
    {
        var item = pool[cursor];
        if (item.GameObject.ActiveSelf)
        {
            item = fresh();
            pool.Insert(cursor, item);
            cursor++;
        }

        item.GameObject.SetActive(true);
        item.Transform.Position = position;
        cursor++;
        if (cursor >= pool.Count)
        {
            cursor = 0;
        }

        return item;
    }

    /// <summary>The ring's next shot that has landed, activated at <paramref name="at"/> with no rotation; a fresh one
    /// from the template joins the ring in front of the cursor when that one still flies (or is gone), or none
    /// when the template is missing or lacks the shot's component.</summary>
    private T? TakeShot<T>(List<T> ring, ref int cursor, Template? template, Vector3 at, Action<T> markPooled)
        where T : Component
    {
        if (cursor >= ring.Count)
        {
            cursor = 0;
        }

        T item;
        if (ring.Count > 0 && ring[cursor] is { IsAlive: true } landed && !landed.GameObject.ActiveSelf)
        {
            item = landed;
            item.GameObject.SetActive(true);
            item.Transform.Position = at;
            item.Transform.Rotation = 0f;
        }
        else
        {
            if (template is null)
            {
                return null;
            }

            var go = _host.Templates.Instantiate(template, at, 0f);
            if (go.GetComponent<T>() is not { } fresh)
            {
                go.Destroy();
                return null;
            }

            item = fresh;
            markPooled(item);
            if (ring.Count > 0 && !ring[cursor].IsAlive)
            {
                ring[cursor] = item;
            }
            else
            {
                ring.Insert(cursor, item);
                if (ring.Count > 1)
                {
                    cursor++;
                }
            }
        }

        cursor++;
        if (cursor >= ring.Count)
        {
            cursor = 0;
        }

        return item;
    }

    private BonusController FreshCoin()
    {
        var coin = Fresh<BonusController>(Prefabs.coinBonusPrefab, "CoinBonus");
        coin.doDestroyGameobject = false;
        return coin;
    }

    private T Fresh<T>(Template? template, string name)
        where T : Component, new()
    {
        var go = template is not null ? _host.Templates.Instantiate(template) : new GameObject(_host, name);
        go.SetActive(false);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>
    /// Fills <paramref name="ring"/> with <paramref name="size"/> objects: first those made ahead for it (from
    /// <paramref name="from"/> in <paramref name="made"/>, at most <paramref name="madeFor"/> of them, from its own
    /// template), in the order they were made, then fresh ones. Those a smaller ring has no room for are destroyed.
    /// Returns how many made ahead it took.
    /// </summary>
    private static int Fill<T>(List<T> ring, int size, List<GameObject>? made, int from, int madeFor, Func<T> fresh, Action<T>? setUp = null)
        where T : Component, new()
    {
        var available = made is null ? 0 : Math.Clamp(made.Count - from, 0, madeFor);
        var taken = Math.Min(size, available);
        for (var i = 0; i < size; i++)
        {
            if (i >= taken)
            {
                ring.Add(fresh());
                continue;
            }

            var go = made![from + i];
            var item = go.GetComponent<T>() ?? go.AddComponent<T>();
            setUp?.Invoke(item);
            ring.Add(item);
        }

        for (var i = taken; i < available; i++)
        {
            made![from + i].Destroy();
        }

        return taken;
    }

    /// <summary>
    /// The rings' objects made while the loading screen waits, as the rings make a fresh one (from the template, woken,
    /// then switched off), in a held scene of their own: the simple bullets, the triple bullets, then the coins, in
    /// the order the rings are filled. Nothing of them is seen or runs: their parts' callbacks only note them (the
    /// physics world's list of bodies, a renderer registered and let go again). The level's hub takes them
    /// (<see cref="HandOver"/>); what was not made by then is made there as before.
    /// </summary>
    public sealed class Ahead
    {
        private readonly Scene _held;
        private readonly List<GameObject> _made = [];
        private bool _closed;
        private bool _handedOver;

        public Ahead(Host host)
        {
            ArgumentNullException.ThrowIfNull(host);
            _held = host.Scenes.CreateHeldScene("LevelPoolsAhead");
        }

        public int MadeCount => _made.Count;

        public bool Done => _closed || _made.Count >= simpleBulletsAmount + tripleBulletsAmount + coinBonusControllersAmount;

        /// <summary>Makes the next objects until <paramref name="budget"/> is spent; true once all are made.</summary>
        public bool Step(Host host, WorkBudget budget)
        {
            host.Scenes.CreateObjectsIn(_held);
            try
            {
                while (!Done && !budget.IsSpent)
                {
                    var i = _made.Count;
                    var template = i < simpleBulletsAmount ? Prefabs.simpleBulletPrefab
                        : i < simpleBulletsAmount + tripleBulletsAmount ? Prefabs.tripleBulletPrefab
                        : Prefabs.coinBonusPrefab;
                    if (template is null)
                    {
                        // A ring without its template is filled with bare objects when the level starts, as before.
                        _closed = true;
                        break;
                    }

                    var go = host.Templates.Instantiate(template);
                    go.SetActive(false);
                    _made.Add(go);
                }
            }
            finally
            {
                host.Scenes.CreateObjectsIn(null);
            }

            return Done;
        }

        /// <summary>Moves what was made into the active scene and hands it over; nothing more is made after.</summary>
        internal List<GameObject> HandOver(Host host)
        {
            _closed = true;
            _handedOver = true;
            host.Scenes.MoveHeldToActive(_held);
            return _made;
        }

        /// <summary>Drops what was made, unless it was handed over.</summary>
        public void Drop(Host host)
        {
            _closed = true;
            if (!_handedOver)
            {
                _handedOver = true;
                host.Scenes.DestroyHeld(_held);
                _made.Clear();
            }
        }
    }
}
