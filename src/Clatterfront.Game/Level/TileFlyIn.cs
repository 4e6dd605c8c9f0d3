using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// A ground tile, wall or corner sprite that fades, grows and turns into place while a level is built. Once
/// the ground mesh draws the level, the builder queues every tile for removal, one per frame in the order made.
/// </summary>
public class TileFlyIn : Component
{
    /// <summary>Seconds from a tile's wake-up to its landing.</summary>
    public const float lerpTime = 0.25f;
    public const float MinWakeUpDelay = 0.1f;
    public const float MaxWakeUpDelay = 1f;

    /// <summary>The next removal countdown handed out; the gameplay hub resets it to 1 for each level.</summary>
    public static int destroyDelayFrameOffset = 1;

    public SpriteRenderer? sr;
    public float alpha;
    public float scale;
    public float wakeUpTime;
    public Quaternion startRotation = Quaternion.Identity;
    public float progress;
    public int frameCounter;

    /// <summary>Set in the tile's template: the tile object and its sprite stay after the fly-in.</summary>
    public bool LeaveAfterTilemapCreation;
    public bool landed;
    public bool soundPlayed;

    /// <summary>Frames left before removal once landed; -1 until the builder gives the tile its turn.</summary>
    public int destroyDelayFrames = -1;
    public bool onlySpriteRemoval;

    private Vector3 _baseScale = Vector3.One;

    /// <summary>Landed in a level: the level's <see cref="TileRemovalQueue"/> counts its turn down, not the tile.</summary>
    private bool _queued;

    /// <summary>Its sprite was switched off before the tile was switched on (<see cref="SwitchOffFarSpriteAhead"/>).</summary>
    private bool _spriteOffAhead;

    static TileFlyIn() => StaticState.Register(static () => destroyDelayFrameOffset = 1);

    /// <summary>The latest wake-up plus the landing time: every tile has landed by then.</summary>
    public static float AllTilesSetTime => MaxWakeUpDelay + lerpTime;

    /// <summary>Hides the sprite and takes the next place in the removal queue.</summary>
    public void FinalizeTileState()
    {
        if (sr is not null)
        {
            sr.Enabled = false;
        }

        destroyDelayFrames = destroyDelayFrameOffset;
        destroyDelayFrameOffset++;
        if (_queued)
        {
            GameplayCommons.Instance?.TileRemovals.Add(this, destroyDelayFrames);
        }
    }

    /// <summary>Removes the tile: a wall or corner keeps its object and body and loses only its sprite; a ground
    /// tile goes whole. A tile left after the tile map's creation keeps both; the fly-in behaviour always goes.</summary>
    public void FinalizeTile()
    {
        if (!LeaveAfterTilemapCreation)
        {
            if (onlySpriteRemoval)
            {
                if (sr is not null)
                {
                    sr.Destroy();
                }
            }
            else
            {
                GameObject.Destroy();
            }
        }

        Destroy();
    }

    /// <summary>For a tile laid out ahead, before the level switches it on: a tile its start will find far from the
    /// player (off the screen, landed at once, its sprite off) has its sprite switched off now, so that the sprite is
    /// not switched on with the tile only to go off again in the same frame. <paramref name="start"/> and the two
    /// distances are the ones its start reads (<see cref="IsFarFromPlayer"/>), which decides again.</summary>
    public void SwitchOffFarSpriteAhead(Vector2 start, float horizontal, float vertical)
    {
        if (!LeaveAfterTilemapCreation && IsFar(Transform.Position2, start, horizontal, vertical)
            && GetComponent<SpriteRenderer>() is { Enabled: true } renderer)
        {
            renderer.Enabled = false;
            _spriteOffAhead = true;
        }
    }

    protected override void OnStart()
    {
        sr = GetComponent<SpriteRenderer>();
        var far = !LeaveAfterTilemapCreation && IsFarFromPlayer();
        if (_spriteOffAhead && !far && sr is not null)
        {
            // The view changed between the two: the tile flies in as it would have.
            sr.Enabled = true;
        }

        _spriteOffAhead = false;
        SetAlpha(0f);
        _baseScale = Transform.LocalScale;
        onlySpriteRemoval = GetComponent<BoxCollider>() is not null || GetComponent<PolygonCollider>() is not null;
        if (far)
        {
            landed = true;
            if (sr is not null)
            {
                sr.Enabled = false;
            }

            Landed();
        }
    }

    protected override void OnFrame()
    {
        if (landed)
        {
            CountDownToRemoval();
            return;
        }

        frameCounter++;
        if (frameCounter == 1)
        {
            return;
        }

        if (frameCounter == 2)
        {
            scale = 0f;
            Transform.LocalScale = _baseScale * scale;
            startRotation = Host.Random.RotationUniform();
            Transform.Tilt = startRotation;
            wakeUpTime = Clock.FixedTime + Host.Random.Range(MinWakeUpDelay, MaxWakeUpDelay);
            return;
        }

        if (Clock.FixedTime <= wakeUpTime)
        {
            return;
        }

        if (!soundPlayed)
        {
            soundPlayed = true;
            SoundManager.instance?.PlayTileSetInSound();
        }

        progress += Clock.FrameDeltaTime / lerpTime;
        var p = Math.Min(progress, 1f);
        alpha = p;
        scale = Math.Min(0.33f + 0.67f * progress, 1f);
        SetAlpha(alpha);
        Transform.LocalScale = _baseScale * scale;
        Transform.Tilt = Quaternion.Slerp(startRotation, Quaternion.Identity, p);
        if (progress >= 1f)
        {
            Transform.Tilt = Quaternion.Identity;
            landed = true;
            Landed();
        }
    }

    /// <summary>A landed tile has nothing to do each frame but wait for its turn: in a level the level's queue counts
    /// the turn down (from the next frame, as the tile's own countdown would have), and its frame callbacks end.</summary>
    private void Landed()
    {
        if (GameplayCommons.Instance is not { } hub)
        {
            return;
        }

        if (destroyDelayFrames > 0)
        {
            hub.TileRemovals.Add(this, destroyDelayFrames + 1);
        }

        _queued = true;
        EndFrameCallbacks();
    }

    private void CountDownToRemoval()
    {
        if (destroyDelayFrames <= 0)
        {
            return;
        }

        destroyDelayFrames--;
        if (destroyDelayFrames == 0)
        {
            FinalizeTile();
        }
    }

    private bool IsFarFromPlayer()
    {
        var commons = GlobalCommons.Instance;
        // Decided from the start cell: the tank's body does not exist yet when the first tiles start.
        var hub = GameplayCommons.Instance;
        if (commons is null || (hub?.PlayerStartPosition ?? hub?.PlayerTankPosition) is not { } player)
        {
            return false;
        }

        return IsFar(Transform.Position2, player, commons.DynamicHorizontalScreenBorderPlusOneCell, commons.DynamicVerticalScreenBorderDistancePlusOneCell);
    }

    private static bool IsFar(Vector2 p, Vector2 player, float horizontal, float vertical) =>
        MathF.Abs(p.X - player.X) > horizontal || MathF.Abs(p.Y - player.Y) > vertical;

    private void SetAlpha(float a)
    {
        if (sr is not null)
        {
            sr.Alpha = a;
        }
    }
}
