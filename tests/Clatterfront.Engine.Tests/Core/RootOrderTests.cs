using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Tests.Core;

/// <summary>The scene's roots keep the order a plain list would give them through any mix of changes.</summary>
public class RootOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void RootOrderMatchesAPlainListThroughAddsReparentsDestroysAndReAdds(int seed)
    {
        var mismatch = Run(seed, unorderedRemoval: false);
        Assert.Null(mismatch);
    }

    [Fact]
    public void ControlAModelThatRemovesOutOfOrderIsCaught()
    {
        // Taking a root out by moving the last one into its place is the easy constant-time removal; the
        // same comparison must notice that it changes the order.
        Assert.NotNull(Run(1, unorderedRemoval: true));
    }

    /// <summary>Plays a seeded sequence against the host and against a plain list; returns the first
    /// difference found, or null.</summary>
    private static string? Run(int seed, bool unorderedRemoval)
    {
        var host = TestHosts.New();
        host.Scenes.Register("A", _ => { });
        host.Scenes.LoadNow("A");
        var rng = new Random(seed);
        var model = new List<GameObject>();
        var all = new List<GameObject>();
        var next = 0;

        void ModelRemove(GameObject o)
        {
            var i = model.IndexOf(o);
            if (unorderedRemoval)
            {
                model[i] = model[^1];
                model.RemoveAt(model.Count - 1);
            }
            else
            {
                model.RemoveAt(i);
            }
        }

        // Many roots first, as a level has, so that removals leave holes well inside the collection.
        for (var i = 0; i < 300; i++)
        {
            var o = new GameObject(host, "o" + next++);
            model.Add(o);
            all.Add(o);
        }

        for (var step = 0; step < 3000; step++)
        {
            var live = all.Where(o => o.IsAlive).ToList();
            var roll = rng.Next(100);
            if (roll < 20 || live.Count < 10)
            {
                var o = new GameObject(host, "o" + next++);
                model.Add(o);
                all.Add(o);
            }
            else if (roll < 45)
            {
                // A root goes under another object.
                var child = live[rng.Next(live.Count)];
                var parent = live[rng.Next(live.Count)];
                if (child.Transform.Parent is null && child != parent && !parent.Transform.IsChildOf(child.Transform))
                {
                    child.Transform.SetParent(parent.Transform);
                    ModelRemove(child);
                }
            }
            else if (roll < 65)
            {
                // A child comes back to the root, at the end.
                var child = live.FirstOrDefault(o => o.Transform.Parent is not null && rng.Next(3) == 0);
                if (child is not null)
                {
                    child.Transform.SetParent(null);
                    model.Add(child);
                }
            }
            else if (roll < 85)
            {
                var o = live[rng.Next(live.Count)];
                var wasRoot = o.Transform.Parent is null;
                o.Destroy();
                host.Step(0.02f);
                if (wasRoot)
                {
                    ModelRemove(o);
                }
            }
            else if (roll < 90)
            {
                var root = model[rng.Next(model.Count)];
                var index = rng.Next(model.Count + 2);
                root.Transform.SetSiblingIndex(index);
                model.Remove(root);
                model.Insert(Math.Clamp(index, 0, model.Count), root);
            }
            else
            {
                // Read the order part way through, as a scene search would, with holes pending.
                var probe = model[rng.Next(model.Count)];
                if (probe.Transform.GetSiblingIndex() != model.IndexOf(probe))
                {
                    return $"step {step}: {probe.Name} at {probe.Transform.GetSiblingIndex()}, list has {model.IndexOf(probe)}";
                }
            }

            if (rng.Next(50) == 0 || step == 2999)
            {
                var roots = host.Scenes.ActiveScene.RootObjects;
                if (roots.Count != model.Count || !roots.SequenceEqual(model))
                {
                    return $"step {step}: roots differ from the list";
                }

                for (var i = 0; i < roots.Count; i++)
                {
                    if (!ReferenceEquals(roots[i], model[i]))
                    {
                        return $"step {step}: index {i} differs";
                    }
                }
            }
        }

        return null;
    }
}
