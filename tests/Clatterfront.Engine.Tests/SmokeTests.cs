/*
 * Passes whenever the test project compiles and its runner starts.
 */
namespace Clatterfront.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Builds() => Assert.Equal(4, 2 + 2);
}
