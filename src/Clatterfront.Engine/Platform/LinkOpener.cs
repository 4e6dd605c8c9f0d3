using System.Diagnostics;
using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Platform;

/// <summary>Opens web and mail links in the user's own programs.</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="url"/>; false when the link is refused (not http, https or mailto) or could not be handed over.</summary>
    bool Open(string url);
}

/// <summary>Which links the game may open. Anything else (file:, javascript:, a store's own scheme, a bare
/// word that a desktop opener would take for a file or a program) is refused.</summary>
public static class LinkPolicy
{
    private static readonly string[] Schemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <summary>The link as it is handed over (escaped, absolute), or null when it is refused.</summary>
    public static string? Normalize(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 4096 || url.Any(char.IsControl))
        {
            return null;
        }

        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || !Schemes.Contains(uri.Scheme))
        {
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(uri.Host))
        {
            return null;
        }

        return uri.AbsoluteUri;
    }
}

/// <summary>
/// The desktop's opener: xdg-open on Linux, open on macOS, the shell's URL handler on Windows. The link goes
/// over as one argument of a started program, never through a command line that a shell would parse.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly Log? _log;

    public DesktopLinkOpener(Log? log = null, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    public bool Open(string url)
    {
        var link = LinkPolicy.Normalize(url);
        if (link is null)
        {
            _log?.Warning("refused to open a link that is not http, https or mailto");
            return false;
        }

        try
        {
            return _start(StartInfoFor(link));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log?.Warning("could not open a link: " + e.Message);
            return false;
        }
    }

    /// <summary>How <paramref name="link"/> (already checked) is started on this operating system.</summary>
    public static ProcessStartInfo StartInfoFor(string link)
    {
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute of a checked http(s)/mailto URL hands it to the registered handler; no cmd.exe involved.
            return new ProcessStartInfo(link) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null || info.UseShellExecute;
    }
}

/// <summary>Keeps the links it is asked to open (after the same policy) without starting anything; for tests
/// and headless hosts.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public int Refused { get; private set; }

    public bool Open(string url)
    {
        var link = LinkPolicy.Normalize(url);
        if (link is null)
        {
            Refused++;
            return false;
        }

        _opened.Add(link);
        return true;
    }
}
