/*
 * Checks which links LinkPolicy lets through, and that the desktop and recording openers refuse
 * the rest. The desktop opener takes its process starter as a delegate, so the tests capture the
 * start info or simulate a failure without launching a program.
 */
using System.Diagnostics;
using Clatterfront.Engine.Platform;

namespace Clatterfront.Engine.Tests.Platform;

public class LinkOpenerTests
{
    /// <summary>
    /// The second value is the link as handed on, or null for a refusal. Passing links come out
    /// normalised: a space becomes `%20`, the host is lower-cased and gains a root slash, while
    /// `%23` stays escaped and so does not start a fragment.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("mailto:support@example.com?subject=Support id %23123", "mailto:support@example.com?subject=Support%20id%20%23123")]
    [InlineData("HTTPS://EXAMPLE.COM", "https://example.com/")]
    [InlineData("market://details?id=com.clatterfront.game", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("calc.exe", null)]
    [InlineData("https://example.com/\nrm -rf", null)]
    [InlineData("http:///nohost", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OnlyWebAndMailLinksPass(string? url, string? handedOver) => Assert.Equal(handedOver, LinkPolicy.Normalize(url));

    [Fact]
    public void TheLinkIsOneArgumentOfTheOpenerNeverAShellLine()
    {
        ProcessStartInfo? started = null;
        var opener = new DesktopLinkOpener(start: info =>
        {
            started = info;
            return true;
        });

        Assert.True(opener.Open("https://example.com/?q=a;b&c=$(id)"));
        Assert.NotNull(started);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", started!.FileName);
            Assert.False(started.UseShellExecute);
            // A shell would act on `;`, `&` and `$(id)`. As a single ArgumentList entry the link
            // reaches the program as plain text. Arguments must stay empty, because a process
            // cannot be started with both set.
            Assert.Equal(["https://example.com/?q=a;b&c=$(id)"], started.ArgumentList);
            Assert.Equal("", started.Arguments);
        }

        // Cleared so that the null check below proves the refused link never reached the starter.
        started = null;
        Assert.False(opener.Open("file:///home"));
        Assert.Null(started);
    }

    [Fact]
    public void AFailedLaunchIsReportedNotThrown()
    {
        // Process.Start throws this type when the program cannot be started; Open must turn it
        // into false.
        var opener = new DesktopLinkOpener(start: _ => throw new System.ComponentModel.Win32Exception("no opener"));
        Assert.False(opener.Open("https://example.com"));
    }

    [Fact]
    public void RecordingOpenerKeepsAllowedLinksAndCountsRefusals()
    {
        var opener = new RecordingLinkOpener();
        opener.Open("https://example.com/review");
        opener.Open("market://details?id=x");
        Assert.Equal(["https://example.com/review"], opener.Opened);
        Assert.Equal(1, opener.Refused);
    }
}
