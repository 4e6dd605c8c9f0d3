using Clatterfront.Engine.Core;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// Where the menu battle's tanks drive and where its tanks and rockets come back in: points inside the camera
/// view kept one cell from its edges, and points on the ring one cell outside it. Relative to the world origin,
/// from the current camera's half width and height.
/// </summary>
public static class RandomPoints
{
    private const float Cell = 1.09f;

    public static Vector3 GetRandomMovePoint()
    {
        var (hc, vc) = ViewHalfSize();
        return GetRandomMovePoint(Host.Current.Random, hc, vc);
    }

    public static Vector3 GetRandomOffScreenPoint()
    {
        var (hc, vc) = ViewHalfSize();
        return GetRandomOffScreenPoint(Host.Current.Random, hc, vc);
    }

    /// <summary>Uniform in the view of half size (<paramref name="hc"/>, <paramref name="vc"/>) inset by one cell.</summary>
    public static Vector3 GetRandomMovePoint(Rand random, float hc, float vc)
    {
        ArgumentNullException.ThrowIfNull(random);
        var x = -hc + Cell + random.Value * (2f * hc - 2f * Cell);
        var y = -vc + Cell + random.Value * (2f * vc - 2f * Cell);
        return new Vector3(x, y, 0f);
    }

    /// <summary>A point on one edge, drawn uniformly of four, of the rectangle one cell outside the view.</summary>
    public static Vector3 GetRandomOffScreenPoint(Rand random, float hc, float vc)
    {
        ArgumentNullException.ThrowIfNull(random);
        var h = hc + Cell;
        var v = vc + Cell;
        var x = random.Range(-h, h);
        var y = random.Range(-v, v);
        switch (random.Range(1, 5))
        {
            case 1:
                x = -h;
                break;
            case 2:
                x = h;
                break;
            case 3:
                y = -v;
                break;
            default:
                y = v;
                break;
        }

        return new Vector3(x, y, 0f);
    }

    private static (float Hc, float Vc) ViewHalfSize()
    {
        var commons = GlobalCommons.Instance;
        return commons is null
            ? (GlobalCommons.DEFAULT_ORTHO_SIZE * 16f / 9f, GlobalCommons.DEFAULT_ORTHO_SIZE)
            : (commons.DynamicHorizontalCameraBorder, commons.DynamicVerticalCameraBorder);
    }
}
