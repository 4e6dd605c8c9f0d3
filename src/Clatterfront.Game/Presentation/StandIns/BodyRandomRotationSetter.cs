using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation;

// Stand-in until the effect components are built.
public static class BodyRandomRotationSetter
{
    public static void RandomlyRotate(GameObject target) => target.Transform.Rotation = target.Host.Random.Range(0f, 360f);
}
