using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Level;

/// <summary>
/// Fades out the fog covers that are going, in list order, once a frame: only a cover that fades has work in a
/// frame, so the covers themselves take no frame callback (a large level has ten thousand of them). It is made
/// right after the covers, so it steps them at their own place in the frame, as each of them stepping itself did.
/// </summary>
public class VisibilityCoverFader : Component
{
    private readonly List<VisibilityCover> _fading = [];

    /// <summary>The covers fading now.</summary>
    public int FadingCount => _fading.Count;

    /// <summary>Starts stepping <paramref name="cover"/>'s fade from the next frame pass on.</summary>
    internal void Begin(VisibilityCover cover)
    {
        var i = _fading.Count;
        while (i > 0 && _fading[i - 1].ListOrder > cover.ListOrder)
        {
            i--;
        }

        _fading.Insert(i, cover);
    }

    protected override void OnFrame()
    {
        var kept = 0;
        for (var i = 0; i < _fading.Count; i++)
        {
            var cover = _fading[i];
            if (!cover.IsAlive)
            {
                continue;
            }

            if (cover.IsActiveAndEnabled)
            {
                cover.StepFade();
            }

            if (cover.IsAlive && cover.GameObject.IsAlive)
            {
                _fading[kept++] = cover;
            }
        }

        _fading.RemoveRange(kept, _fading.Count - kept);
    }

    protected override void OnDestroyed() => _fading.Clear();
}
