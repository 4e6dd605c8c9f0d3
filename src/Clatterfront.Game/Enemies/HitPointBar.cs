using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// The hit-point bar of an enemy, a building or an obstacle: shown for two seconds after a hit above its owner,
/// shaking for ten frames, easing its width toward the hit points left (never under 5 percent while any remain)
/// and fading over its last half second. The bar and its underlay are children of the owner and end with it.
/// A bar made with <c>onFirstHit</c> makes its two objects only when its owner is first hit: a level's hundreds of
/// breakable walls, most never touched, then cost nothing at the level's start.
/// </summary>
public sealed class HitPointBar
{
    public const float DisplayTime = 2f;

    /// <summary>Where the bar stands from its owner's (or an enemy's body's) centre.</summary>
    public static readonly Vector2 Offset = new(-0.4f, 0.7f);

    private readonly Transform _owner;
    private readonly Host _host;
    private readonly Func<Vector2> _point;

    /// <param name="owner">Holds the bar.</param>
    /// <param name="point">Where the bar stands each frame before its shake; by default a little above and left of the owner.</param>
    /// <param name="onFirstHit">Make the bar's objects at the first hit instead of now.</param>
    public HitPointBar(Component owner, Func<Vector2>? point = null, bool onFirstHit = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _owner = owner.Transform;
        _host = owner.Host;
        _point = point ?? (() => _owner.Position2 + Offset);
        _made = !onFirstHit;
        if (_made)
        {
            MakeParts();
        }
    }

    private bool _made;

    public GameObject? hpBar;
    public SpriteRenderer? hpsr;
    public GameObject? hpBarUnd;
    public SpriteRenderer? hpusr;
    public float hpBarInitialScaleX;
    public float targetHPBarScaleX;
    public float hpBarScaleSpeed = 3f;
    public float lastTimeShownHP = -100f;
    public float hpDisplayTime = DisplayTime;
    public int damagedTimeout;

    public bool Showing => _host.Clock.FixedTime - lastTimeShownHP < hpDisplayTime;

    public float ScaleX => hpBar?.Transform.LocalScale.X ?? hpBarInitialScaleX;

    /// <summary>A hit: the bar shows, shakes, and heads for the fraction left.</summary>
    public void ShowHit(float hitPoints, float hitPointsMax)
    {
        if (!_made && _owner.GameObject.IsAlive)
        {
            _made = true;
            MakeParts();
        }

        damagedTimeout = 10;
        lastTimeShownHP = _host.Clock.FixedTime;
        if (hitPoints > 0f && hitPointsMax > 0f)
        {
            targetHPBarScaleX = hpBarInitialScaleX * MathF.Max(hitPoints / hitPointsMax, 0.05f);
            hpBarScaleSpeed = MathF.Abs(ScaleX - targetHPBarScaleX) / 10f;
        }
    }

    /// <summary>Once a frame; <paramref name="visible"/> false hides the bar whatever the time.</summary>
    public void Update(bool visible = true)
    {
        if (hpBar is null)
        {
            return;
        }

        if (!visible || !Showing)
        {
            SetShown(false);
            return;
        }

        SetShown(true);
        var s = hpBar.Transform.LocalScale;
        hpBar.Transform.LocalScale = new Vector3(FMath.MoveFloatStepClamp(s.X, targetHPBarScaleX, hpBarScaleSpeed), s.Y, s.Z);
        var point = _point();
        if (damagedTimeout > 0)
        {
            damagedTimeout--;
            var shake = (GlobalCommons.Instance?.HPBarShakeFactor ?? 0.008f) * damagedTimeout;
            point.X += _host.Random.Value > 0.5f ? -shake : shake;
            point.Y += _host.Random.Value > 0.5f ? -shake : shake;
        }

        // Bar and underlay stay upright however the owner turns.
        hpBar.Transform.Position = new Vector3(point, 0f);
        hpBar.Transform.Rotation = 0f;
        if (hpBarUnd is not null)
        {
            hpBarUnd.Transform.Position = new Vector3(point.X - 0.05f, point.Y, 0f);
            hpBarUnd.Transform.Rotation = 0f;
        }

        var a = hpDisplayTime - (_host.Clock.FixedTime - lastTimeShownHP);
        var alpha = a < 0.5f ? 2f * a : 1f;
        if (hpsr is not null)
        {
            hpsr.Alpha = alpha;
        }

        if (hpusr is not null)
        {
            hpusr.Alpha = alpha;
        }
    }

    private void SetShown(bool shown)
    {
        if (hpsr is not null && hpsr.Enabled != shown)
        {
            hpsr.Enabled = shown;
        }

        if (hpusr is not null && hpusr.Enabled != shown)
        {
            hpusr.Enabled = shown;
        }
    }

    private void MakeParts()
    {
        hpBar = MakePart(Prefabs.enemyHPBarPrefab, out hpsr);
        hpBarUnd = MakePart(Prefabs.enemyHPBarUnderlyingPrefab, out hpusr);
        hpBarInitialScaleX = targetHPBarScaleX = hpBar?.Transform.LocalScale.X ?? 1f;
    }

    private GameObject? MakePart(Template? template, out SpriteRenderer? renderer)
    {
        renderer = null;
        if (template is null)
        {
            return null;
        }

        var go = _host.Templates.Instantiate(template);
        go.Transform.SetParent(_owner, worldPositionStays: false);
        go.Transform.Position = _owner.Position;
        renderer = go.GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.Enabled = false;
        }

        return go;
    }
}
