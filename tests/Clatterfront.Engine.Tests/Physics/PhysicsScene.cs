/*
 * Gives the physics tests a small world to act in and a recorder for what happens there. A test
 * builds a scene, places objects through the helpers, advances it with Step and then reads bodies,
 * queries or an EventLog. The log is a component on one of the colliding objects, and its
 * callbacks all pass through Add, which stamps each event with the step taken from the engine's
 * clock. Attach a log before stepping, because it holds only what arrives after that.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Physics;

/// <summary>A headless host with a physics world and helpers to place walls and bodies; one frame is one
/// fixed step of 0.02 s.</summary>
internal sealed class PhysicsScene
{
    public const float Dt = 0.02f;

    public PhysicsScene()
    {
        Host = new Host(new HostOptions { Seed = 1 });
        World = Host.Physics();
    }

    public Host Host { get; }

    public PhysicsWorld World { get; }

    public int Steps { get; private set; }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.Step(Dt);
            // Counts over the scene's whole life, so several Step calls add up.
            Steps++;
        }
    }

    /// <summary>
    /// Adds a collider and no Body; a test that needs one adds it to the returned collider's
    /// object.
    /// </summary>
    public BoxCollider Wall(string name, Vector2 center, Vector2 size, int layer = 0, bool trigger = false)
    {
        var obj = new GameObject(Host, name) { Layer = layer };
        obj.Transform.Position2 = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public Body BoxBody(string name, Vector2 center, Vector2 size, int layer = 0, float mass = 1f)
    {
        var obj = new GameObject(Host, name) { Layer = layer };
        obj.Transform.Position2 = center;
        var body = obj.AddComponent<Body>();
        body.Mass = mass;
        obj.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    public Body Ball(string name, Vector2 center, float radius, int layer = 0, float mass = 1f)
    {
        var obj = new GameObject(Host, name) { Layer = layer };
        obj.Transform.Position2 = center;
        obj.AddComponent<CircleCollider>().Radius = radius;
        var body = obj.AddComponent<Body>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Reuses a log already on the object, so repeated calls read the same lists.
    /// </summary>
    public static EventLog Log(Component on) => on.GameObject.GetComponent<EventLog>() ?? on.GameObject.AddComponent<EventLog>();
}

/// <summary>Writes every contact and trigger event it receives as "enter wall@3" (kind, other object, step).</summary>
internal sealed class EventLog : Component
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Filled together with Events, so the same index in both lists is the same event.
    /// </summary>
    public List<Contact> Contacts { get; } = [];

    /// <summary>
    /// Runs for both contact and trigger enters, after the event is recorded, so a hook already
    /// finds its own event in the lists.
    /// </summary>
    public Action<Contact>? OnEnter { get; set; }

    protected internal override void OnContactEnter(Contact contact) => Add("enter", contact, OnEnter);

    protected internal override void OnContactStay(Contact contact) => Add("stay", contact, null);

    protected internal override void OnContactExit(Contact contact) => Add("exit", contact, null);

    protected internal override void OnTriggerEnter(Contact contact) => Add("trigger-enter", contact, OnEnter);

    protected internal override void OnTriggerStay(Contact contact) => Add("trigger-stay", contact, null);

    protected internal override void OnTriggerExit(Contact contact) => Add("trigger-exit", contact, null);

    /// <summary>The events with runs of "stay" folded into one "stay*", for order checks.</summary>
    public List<string> Kinds()
    {
        var kinds = new List<string>();
        foreach (var e in Events)
        {
            // Keeps the text before the first space: "trigger-stay wall@3" gives "trigger-stay",
            // which also ends in "stay" and is folded.
            var kind = e[..e.IndexOf(' ')];
            if (kind.EndsWith("stay", StringComparison.Ordinal))
            {
                kind += "*";
                // Only neighbours of the same kind fold, whatever object they name: enter, stay,
                // stay, exit becomes enter, stay*, exit.
                if (kinds.Count > 0 && kinds[^1] == kind)
                {
                    continue;
                }
            }

            kinds.Add(kind);
        }

        return kinds;
    }

    private void Add(string kind, Contact contact, Action<Contact>? hook)
    {
        // The division can land slightly off a whole number, and the "0" format rounds it: 0.06 /
        // 0.02 prints as 3.
        Events.Add($"{kind} {contact.OtherObject.Name}@{Clock.FixedTime / PhysicsScene.Dt:0}");
        Contacts.Add(contact);
        hook?.Invoke(contact);
    }
}
