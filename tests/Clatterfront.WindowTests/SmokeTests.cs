/*
 * Checks plain arithmetic, so it passes whenever the test project builds and runs.
 */
namespace Clatterfront.WindowTests;

public class SmokeTests
{
    [Fact]
    public void Builds() => Assert.Equal(4, 2 + 2);
}
