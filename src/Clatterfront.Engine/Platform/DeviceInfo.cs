using System.Globalization;
using System.Reflection;
using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Platform;

/// <summary>Which platform the game runs on; the desktop counts as <see cref="Other"/>.</summary>
public enum DevicePlatform
{
    Other,
    Android,
    IPhone,
}

/// <summary>What the game may ask about the device it runs on, and the two performance settings it makes.</summary>
public interface IDeviceInfo
{
    /// <summary>Drawable width in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Pixels per inch; stick sizes and dead zones are worked out from it.</summary>
    float Dpi { get; }

    /// <summary>The user's culture; the game maps its language to one of its own.</summary>
    CultureInfo Culture { get; }

    /// <summary>Two-letter ISO 639-1 code of the device language ("en", "ru", "es", "de", ...).</summary>
    string LanguageCode => Culture.TwoLetterISOLanguageName;

    DevicePlatform Platform { get; }

    string AppVersion { get; }

    string AppIdentifier { get; }

    /// <summary>Graphics quality level, 0 the lowest; the game sets the lowest at start.</summary>
    int QualityLevel { get; set; }

    /// <summary>Frames per second the game asks for; -1 leaves the platform's own.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>True only inside the development environment: diagnostics log, debug shortcuts apply.</summary>
    bool IsDevelopmentEnvironment { get; }
}

/// <summary>Settings of the desktop device that a game sets once at start-up.</summary>
public sealed class DesktopDeviceOptions
{
    public string AppIdentifier { get; init; } = "com.clatterfront.game";

    /// <summary>The version shown and saved; by default the entry assembly's informational version.</summary>
    public string? AppVersion { get; init; }

    public bool IsDevelopmentEnvironment { get; init; }

    /// <summary>Screen size reported by a host without a window.</summary>
    public (int Width, int Height) HeadlessScreen { get; init; } = (1280, 720);
}

/// <summary>The desktop: the window's size, a phone-like density and the user's culture.</summary>
public sealed class DesktopDeviceInfo(Host host, DesktopDeviceOptions? options = null) : IDeviceInfo
{
    /// <summary>
    /// The game sizes its touch sticks and dead zones in inches through the density. A desktop monitor's real
    /// density (around 96) would make a 1280×720 window read as a 13-inch tablet and the controls tiny; at 270
    /// that window reads as 4.7 × 2.7 inches, a 5.4-inch phone held sideways, which is the screen the game's
    /// measures were tuned for. Fixed rather than derived from the window so resizing never rescales controls.
    /// </summary>
    public const float VirtualDpi = 270f;

    private readonly DesktopDeviceOptions _options = options ?? new DesktopDeviceOptions();

    public int ScreenWidth => host.GraphicsDevice?.PresentationParameters.BackBufferWidth ?? host.OpeningScreen?.Width ?? _options.HeadlessScreen.Width;

    public int ScreenHeight => host.GraphicsDevice?.PresentationParameters.BackBufferHeight ?? host.OpeningScreen?.Height ?? _options.HeadlessScreen.Height;

    public float Dpi => VirtualDpi;

    public CultureInfo Culture => CultureInfo.CurrentUICulture;

    public DevicePlatform Platform => DevicePlatform.Other;

    public string AppVersion { get; } = options?.AppVersion ?? EntryVersion();

    public string AppIdentifier => _options.AppIdentifier;

    public int QualityLevel { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public bool IsDevelopmentEnvironment => _options.IsDevelopmentEnvironment;

    private static string EntryVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Drop the "+commit" suffix the SDK appends.
            var plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }

        return assembly?.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}

/// <summary>A device for tests: every answer is set by the test.</summary>
public sealed class ScriptedDeviceInfo : IDeviceInfo
{
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public float Dpi { get; set; } = DesktopDeviceInfo.VirtualDpi;

    public CultureInfo Culture { get; set; } = CultureInfo.GetCultureInfo("en-US");

    public DevicePlatform Platform { get; set; } = DevicePlatform.Other;

    public string AppVersion { get; set; } = "1.0.0";

    public string AppIdentifier { get; set; } = "com.clatterfront.game";

    public int QualityLevel { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public bool IsDevelopmentEnvironment { get; set; }
}
