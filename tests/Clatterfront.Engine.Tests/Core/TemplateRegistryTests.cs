/*
 * Checks that a template path can be registered once, that Replace swaps what Instantiate builds,
 * and that both refusals name the path.
 */
using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Tests.Core;

public class TemplateRegistryTests
{
    [Fact]
    public void APathTakesOneTemplateAndOnlyADeliberateSwapReplacesIt()
    {
        var host = TestHosts.New();
        host.Templates.Register("Prefabs/Crate", () => new GameObject("Crate"));

        var second = Assert.Throws<InvalidOperationException>(() => host.Templates.Register("Prefabs/Crate", () => new GameObject("Other")));
        Assert.Contains("Prefabs/Crate", second.Message);
        Assert.Equal("Crate", host.Templates.Instantiate("Prefabs/Crate").Name);

        host.Templates.Replace("Prefabs/Crate", () => new GameObject("StandIn"));
        Assert.Equal("StandIn", host.Templates.Instantiate("Prefabs/Crate").Name);

        // One letter short, so nothing is registered there: Replace throws instead of adding a
        // template under a mistyped path.
        var missing = Assert.Throws<InvalidOperationException>(() => host.Templates.Replace("Prefabs/Crat", () => new GameObject("x")));
        Assert.Contains("Prefabs/Crat", missing.Message);
    }
}
