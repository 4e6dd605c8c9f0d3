using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// A bush: a cell the player's tank drives through and hides in. The hidden state is shared by every bush of the
/// level: the player counts as hidden once 85 % of his square has lain under bushes for more than 0.75 s. Bushes
/// grow in one frame apart while the level is built and are torn away by explosions.
/// </summary>
public sealed class BushController : Component
{
    public const float PLAYERHALFWIDTH = 0.445f;
    public const float BUSHHALFWIDTH = 0.6f;
    public const float PLAYER_HIDE_TIMEOUT = 0.75f;
    public static readonly float playerAndBushHalfWidthsCombined = PLAYERHALFWIDTH + BUSHHALFWIDTH;
    public static readonly float playerArea = 0.85f * (PLAYERHALFWIDTH * 2f) * (PLAYERHALFWIDTH * 2f);

    /// <summary>The delay, in frames, given to the next bush shown; the hub sets it back to 1 when a level starts.</summary>
    public static int showFrameOffset = 1;
    public static float hiddenTimestamp;
    public static bool playerHidden;
    public static bool playerHiddenToReport;
    public static int framesToSkip = 5;

    public bool destroyed;
    public SpriteRenderer? bushSR;
    public Vector2 cachedPosition;
    public int showFrameCounter = int.MinValue;

    static BushController() => StaticState.Register(static () =>
    {
        showFrameOffset = 1;
        hiddenTimestamp = 0f;
        playerHidden = false;
        playerHiddenToReport = false;
        framesToSkip = 5;
    });

    /// <summary>The player counts as hidden: covered for more than 0.75 s at the last test.</summary>
    public static bool PlayerHidden
    {
        get => playerHiddenToReport;
        set => playerHiddenToReport = value;
    }

    /// <summary>True once the bush has grown in (or was told to and is on its way).</summary>
    public bool Shown => showFrameCounter != int.MinValue;

    private static float Now => Host.Current.Clock.FixedTime;

    /// <summary>The cover test, run every 6 to 10 calls; the player's tank calls it each frame.</summary>
    public static void CheckPlayerHidden()
    {
        if (framesToSkip >= 1)
        {
            framesToSkip--;
            return;
        }

        var host = Host.Current;
        framesToSkip = host.Random.Range(5, 10);
        var hub = GameplayCommons.Instance;
        if (hub?.playersTankController?.TankBase is not { IsAlive: true } body || hub.enemiesTracker is not { } tracker)
        {
            return;
        }

        var p = body.Transform.Position2;
        var covered = 0f;
        foreach (var bush in tracker.AllBushes)
        {
            var b = bush.cachedPosition;
            if (MathF.Abs(b.X - p.X) < playerAndBushHalfWidthsCombined && MathF.Abs(b.Y - p.Y) < playerAndBushHalfWidthsCombined)
            {
                covered += GetPlayerBushHiddenArea(b, p);
            }
        }

        var now = host.Clock.FixedTime;
        if (covered >= playerArea)
        {
            if (!playerHidden)
            {
                playerHidden = true;
                hiddenTimestamp = now;
            }

            playerHiddenToReport = hiddenTimestamp < now - PLAYER_HIDE_TIMEOUT;
        }
        else
        {
            playerHidden = false;
            playerHiddenToReport = false;
        }
    }

    /// <summary>While the player is covered, starts his 0.75 s again: an enemy saw him, or he fired.</summary>
    public static void ResetHiddenTimestamp()
    {
        if (playerHidden)
        {
            hiddenTimestamp = Now;
        }
    }

    /// <summary>The overlap of a bush's square (side 1.2) and the player's (side 0.89).</summary>
    public static float GetPlayerBushHiddenArea(Vector2 bushPosition, Vector2 playerPosition)
    {
        static float Overlap(float bush, float player) =>
            MathF.Max(0f, MathF.Min(bush + BUSHHALFWIDTH, player + PLAYERHALFWIDTH) - MathF.Max(bush - BUSHHALFWIDTH, player - PLAYERHALFWIDTH));

        return Overlap(bushPosition.X, playerPosition.X) * Overlap(bushPosition.Y, playerPosition.Y);
    }

    /// <summary>Queues the bush's growing-in, one frame after the bush shown before it.</summary>
    public void ShowBush()
    {
        showFrameCounter = showFrameOffset;
        showFrameOffset++;
    }

    /// <summary>Tears the bush away with a fall of leaves; a second explosion finds it gone.</summary>
    public void DestroyBush()
    {
        if (destroyed)
        {
            return;
        }

        destroyed = true;
        var hub = GameplayCommons.Instance;
        hub?.effectsSpawner?.CreateLeavesFallEffect(Transform.Position);
        hub?.enemiesTracker?.UnTrack(this);
        GameObject.Destroy();
    }

    /// <summary>Grows in: near the camera after 0.1 to 0.5 s over 0.7 s, on unscaled time; far off at once.</summary>
    public void ActivateBush()
    {
        if (bushSR is not null)
        {
            bushSR.Enabled = true;
        }

        if (EffectsSpawner.IsFarFromCamera(Transform.Position))
        {
            SetGrown(1f);
            bushSR.SetAlpha(1f);
            return;
        }

        var delay = Host.Random.Range(0.1f, 0.5f);
        Transform.DoScale(new Vector3(1f, 1f, Transform.LocalScale.Z), 0.7f).SetDelay(delay).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
        if (bushSR is not null)
        {
            Tween.To(bushSR, static s => s.Alpha, static (s, a) => s.Alpha = a, 1f, 0.7f).SetDelay(delay).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
        }
    }

    protected override void OnStart()
    {
        SetGrown(0.5f);
        bushSR = GetComponent<SpriteRenderer>();
        bushSR.SetAlpha(0f);
        GameplayCommons.Instance?.enemiesTracker?.Track(this);
        cachedPosition = Transform.Position2;
    }

    protected override void OnFrame()
    {
        if (showFrameCounter > 0)
        {
            var was = showFrameCounter;
            showFrameCounter--;
            if (was == 1)
            {
                ActivateBush();
            }
        }
    }

    protected override void OnDestroyed()
    {
        Tween.Kill(this);
        GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
    }

    private void SetGrown(float scale) => Transform.LocalScale = new Vector3(scale, scale, Transform.LocalScale.Z);
}
