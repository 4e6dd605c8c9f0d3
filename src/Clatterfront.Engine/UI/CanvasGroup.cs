using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies into every graphic below (and into nested groups),
/// <see cref="Interactable"/> off makes every control below refuse input, and <see cref="BlocksRaycasts"/>
/// off makes the subtree transparent to hit tests.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every group from <paramref name="obj"/> upward lets controls take input.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The product of the alphas of every group from <paramref name="obj"/> upward.</summary>
    public static float AlphaOf(GameObject obj)
    {
        var alpha = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    alpha *= g.Alpha;
                }
            }
        }

        return alpha;
    }
}
