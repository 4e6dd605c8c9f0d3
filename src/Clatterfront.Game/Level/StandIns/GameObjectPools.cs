/*
 * Reuses bullets instead of instantiating one per shot. The constructor fills both pools with
 * inactive bullets, and each Initialize method has Take pick, activate and place one before
 * setting its flight and damage. A bullet counts as free while its game object is inactive, so
 * nothing is handed back here: deactivating it is enough.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>Stand-in until the battlefield lands: the two bullet rings, grown by one when the cursor meets a busy bullet.</summary>
public class GameObjectPools
{
    private readonly List<SimpleBullet> _simpleBullets = [];
    private readonly List<TripleBullet> _tripleBullets = [];
    /// <summary>
    /// Each cursor stays between 0 and its pool's Count - 1 from one call to the next.
    /// </summary>
    private int _currentSimpleBulletsIndex;
    private int _currentTripleBulletsIndex;

    public GameObjectPools(int simpleBulletsAmount = 125, int tripleBulletsAmount = 125)
    {
        for (var i = 0; i < simpleBulletsAmount; i++)
        {
            _simpleBullets.Add(Fresh<SimpleBullet>(Prefabs.simpleBulletPrefab));
        }

        for (var i = 0; i < tripleBulletsAmount; i++)
        {
            _tripleBullets.Add(Fresh<TripleBullet>(Prefabs.tripleBulletPrefab));
        }
    }

    public IReadOnlyList<SimpleBullet> SimpleBullets => _simpleBullets;

    public IReadOnlyList<TripleBullet> TripleBullets => _tripleBullets;

    public void InitializeSimpleBullet(Vector3 position, float angleFix, float forceFix, EnemyTankController? etc, float bulletDamage) =>
        Take(_simpleBullets, ref _currentSimpleBulletsIndex, Prefabs.simpleBulletPrefab, position)
            .Initialize(angleFix, forceFix, etc, bulletDamage);

    public void InitializeTripleBullet(Vector3 position, float angleFix, float forceFix, EnemyTankController? etc, float bulletDamage) =>
        Take(_tripleBullets, ref _currentTripleBulletsIndex, Prefabs.tripleBulletPrefab, position)
            .Initialize(angleFix, forceFix, etc, bulletDamage);

    /// <summary>
    /// Looks only at the bullet under the cursor and does not search on for a free one. The pool
    /// must not be empty, since that slot is read first.
    /// </summary>
    private static T Take<T>(List<T> pool, ref int cursor, Template? template, Vector3 position)
        where T : PooledBullet
    {
        var bullet = pool[cursor];
        if (bullet.GameObject.ActiveSelf)
        {
            bullet = Fresh<T>(template);
            // The busy bullet shifts one place up and the cursor steps past both. With 3 bullets
            // and a busy one at 1, the new one takes 1, the busy one moves to 2, and the cursor
            // ends at 3 of 4.
            pool.Insert(cursor, bullet);
            cursor++;
        }

        bullet.GameObject.SetActive(true);
        bullet.Transform.Position = position;
        cursor++;
        if (cursor >= pool.Count)
        {
            cursor = 0;
        }

        return bullet;
    }

    private static T Fresh<T>(Template? template)
        where T : PooledBullet
    {
        var go = Host.Current.Templates.Instantiate(template ?? throw new InvalidOperationException("bullet template missing"));
        // Left active, a new bullet would look busy to Take.
        go.SetActive(false);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"{go.Name} carries no {typeof(T).Name}");
    }
}
