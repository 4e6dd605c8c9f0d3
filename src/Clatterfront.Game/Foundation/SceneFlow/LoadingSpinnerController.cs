using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Foundation;

/// <summary>A reusable loading spinner: a turning picture and a line of text that fade in and out.</summary>
public sealed class LoadingSpinnerController : Component
{
    private const float FADE_DURATION = 0.33f;

    /// <summary>Degrees per second of game time; negative turns clockwise.</summary>
    private const float SPIN_SPEED = -360f;

    private bool _shown;

    public Image? SpinnerImage { get; private set; }

    public Text? LoadingText { get; private set; }

    public CanvasGroup? CanvasGroup { get; private set; }

    /// <summary>Makes a spinner under <paramref name="parentTransform"/>, centred across it, hidden.</summary>
    public static LoadingSpinnerController InstantiateNewSpinner(Transform parentTransform)
    {
        var go = Host.Current.Templates.Instantiate(Prefabs.LoadingSpinnerPrefab!, parentTransform);
        var spinner = go.GetComponent<LoadingSpinnerController>() ?? go.AddComponent<LoadingSpinnerController>();
        var ui = new Widgets(go.Host, go.Name, go.Transform);
        spinner.SpinnerImage = ui.Optional<Image>("SpinnerImage");
        spinner.LoadingText = ui.Optional<Text>("LoadingText");
        spinner.CanvasGroup = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        if (go.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(0f, rt.AnchoredPosition.Y);
        }

        spinner.CanvasGroup.Alpha = 0f;
        go.SetActive(false);
        return spinner;
    }

    public void Show(string? text)
    {
        _shown = true;
        if (LoadingText is not null)
        {
            LoadingText.Value = text ?? string.Empty;
        }

        GameObject.SetActive(true);
        Fade(1f);
    }

    public void Hide()
    {
        _shown = false;

        // A Show that comes in the same frame, after the fade-out ended, keeps the spinner up.
        Fade(0f).OnCompleteWithCoroutine(() =>
        {
            if (!_shown && IsAlive)
            {
                GameObject.SetActive(false);
            }
        });
    }

    protected override void OnFrame()
    {
        if (SpinnerImage is { IsAlive: true } image)
        {
            image.Transform.LocalRotation = (image.Transform.LocalRotation + SPIN_SPEED * Clock.DeltaTime) % 360f;
        }
    }

    private Tweener<float> Fade(float to)
    {
        var group = CanvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        Tween.Kill(group);
        return Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, to, FADE_DURATION);
    }
}
