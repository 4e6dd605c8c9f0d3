using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Physics;

public static class PhysicsHostExtensions
{
    /// <summary>The host's physics world, added to the host on first use.</summary>
    public static PhysicsWorld Physics(this Host host) => host.GetSystem<PhysicsWorld>() ?? host.AddSystem(new PhysicsWorld());
}
