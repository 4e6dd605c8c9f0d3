/*
 * Runs the level-start sign from two timers set up in OnStart: a tween that scales it in and a
 * delayed call to StartHiding. OnFrame watches for a pause and, if the sign is not leaving yet,
 * kills both and calls StartHiding itself. Either way the _hiding flag lets the exit start once,
 * and the exit ends in CleanupAndRemove, which destroys the object.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// The level-start sign: pops in, holds 1.5 s and spins away on unscaled time, then removes itself; it starts
/// the gameplay music. A pause sends it away at once.
/// </summary>
public class FightSign : Component
{
    public const float appearDuration = 0.33f;
    public const float disappearDuration = 0.33f;
    public const float holdDuration = 1.5f;

    public RectTransform? rt;
    public float initialScale;
    public Image? signImage;
    /// <summary>
    /// Counted from OnStart and including the appearance: 0.33 + 1.5 = 1.83 s.
    /// </summary>
    public float hideTS = appearDuration + holdDuration;

    private CanvasGroup? _group;
    private Tween? _appear;
    private Tween? _hideCall;
    private bool _hiding;

    /// <summary>True once the sign has begun to leave.</summary>
    public bool Hiding => _hiding;

    protected override void OnStart()
    {
        rt = Transform as RectTransform;
        signImage = GetComponent<Image>();
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (rt is not null)
        {
            rt.AnchoredPosition = new Vector2(0f, 75f);
        }

        // A sign found at scale 1 is set to 1.25 and shrinks to 0.75; StartHiding later halves
        // that to 0.375.
        var scale = Transform.LocalScale;
        initialScale = 0.75f * scale.X;
        Transform.LocalScale = new Vector3(scale.X * 1.25f, scale.Y * 1.25f, scale.Z);
        _appear = Transform.DoScale(new Vector3(initialScale, initialScale, initialScale), appearDuration).SetUpdate(unscaled: true);
        _hideCall = Tween.DelayedCall(hideTS, StartHiding, unscaled: true, target: this);

        var sound = SoundManager.instance;
        sound?.StopMusic();
        sound?.ToggleMusic(SoundManager.MusicType.GameplayMusic, false, false);
    }

    protected override void OnFrame()
    {
        if (!_hiding && GameplayCommons.Instance is { GamePaused: true })
        {
            // Without these kills the appearance tween would go on writing the scale that the exit
            // animates.
            _appear?.Kill();
            _hideCall?.Kill();
            StartHiding();
        }
    }

    private void StartHiding()
    {
        if (_hiding)
        {
            return;
        }

        _hiding = true;
        var end = initialScale * 0.5f;
        Transform.DoRotate(-30f, disappearDuration).SetUpdate(unscaled: true);
        Transform.DoScale(new Vector3(end, end, end), disappearDuration).SetUpdate(unscaled: true);
        if (_group is { } group)
        {
            Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, disappearDuration)
                .SetUpdate(unscaled: true)
                .OnCompleteWithCoroutine(CleanupAndRemove);
        }
        else
        {
            // With no group there is no fade whose completion could remove the sign, so a delay of
            // the same length does it.
            Tween.DelayedCall(disappearDuration, () => GlobalCommons.ProcessWithCoroutine(CleanupAndRemove), unscaled: true, target: this);
        }
    }

    public void CleanupAndRemove()
    {
        if (IsAlive)
        {
            GameObject.Destroy();
        }
    }
}
