using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The effects the prize scene asks for: flares where the player taps, the break's explosion, dust where the
/// box lands, sparkles where coins land and coins flying off the results counter. Stands in for the scene's
/// effects service until that exists; <see cref="None"/> shows nothing.
/// </summary>
public interface IPrizeEffects
{
    public static readonly IPrizeEffects None = new NoEffects();

    void Update();

    void CreateFlareEffect(Vector2 at);

    void CreateExplosionEffect(Vector2 at, float radius);

    void SpawnSmoke(Vector2 at, int count, float scatter);

    void SpawnPrizeCoinPickupEffect(Vector2 at);

    void SpawnOverUICoinFlyoffEffect(Vector2 screenPoint);

    private sealed class NoEffects : IPrizeEffects
    {
        public void Update()
        {
        }

        public void CreateFlareEffect(Vector2 at)
        {
        }

        public void CreateExplosionEffect(Vector2 at, float radius)
        {
        }

        public void SpawnSmoke(Vector2 at, int count, float scatter)
        {
        }

        public void SpawnPrizeCoinPickupEffect(Vector2 at)
        {
        }

        public void SpawnOverUICoinFlyoffEffect(Vector2 screenPoint)
        {
        }
    }
}
