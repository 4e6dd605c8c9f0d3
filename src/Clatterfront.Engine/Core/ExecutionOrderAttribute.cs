namespace Clatterfront.Engine.Core;

/// <summary>
/// Puts a component type ahead of (below zero) or behind (above zero) the ordinary components, which have
/// order 0. Within each build (a template or a scene) lower orders are created first; within each batch of
/// starts they start first; and every per-frame list (fixed step, frame, late frame) calls them first.
/// Components of one order keep the order of their first start. A level's hub, which every other component
/// of the level reaches during its own set-up, is the typical user.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>A conventional order for components that must run before all others.</summary>
    public const int First = -1000;

    public int Order { get; } = order;
}
