using System.Diagnostics;
using System.Reflection;

namespace Clatterfront.Game.Tests.Build;

/// <summary>
/// The desktop game's build output starts from precompiled code (build/ReadyToRun.targets): MonoGame, FontStashSharp
/// and Aether always, the game's own assemblies when they are optimized; an unoptimized (Debug) build keeps its own
/// as compiled, for the debugger. The output checked is the one the tests were built with, found through the project
/// reference to the desktop project.
/// </summary>
public class PrecompiledBuildTests
{
    private static readonly string[] Packages = ["MonoGame.Framework.dll", "FontStashSharp.MonoGame.dll", "Aether.Physics2D.dll"];

    private static readonly string[] OwnAssemblies = ["Clatterfront.dll", "Clatterfront.Game.dll", "Clatterfront.Engine.dll"];

    private static string DesktopOutput
    {
        get
        {
            var target = typeof(PrecompiledBuildTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(static a => a.Key == "DesktopGame").Value!;
            return Path.GetDirectoryName(target)!;
        }
    }

    // The referenced game assembly is the same configuration as the desktop build beside it.
    private static bool Optimized => typeof(GameEntry).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;

    [Fact]
    public void TheDesktopGamesPackagesArePrecompiled()
    {
        var files = Packages.Select(static p => Path.Combine(DesktopOutput, p)).ToArray();
        Assert.All(files, static f => Assert.True(File.Exists(f), $"{f} is not in the desktop build"));
        Assert.Empty(ReadyToRunImages.NotPrecompiled(files));
    }

    [Fact]
    public void TheGamesOwnAssembliesArePrecompiledOnlyWhenOptimized()
    {
        var files = OwnAssemblies.Select(static p => Path.Combine(DesktopOutput, p)).ToArray();
        var notPrecompiled = ReadyToRunImages.NotPrecompiled(files);
        Assert.Equal(Optimized ? [] : OwnAssemblies, notPrecompiled);
    }

    [Fact]
    public void TheCheckReportsWhatIsNotAPrecompiledAssembly()
    {
        // This test assembly is plain IL; the SDL library is native code, not a managed image at all.
        var il = typeof(PrecompiledBuildTests).Assembly.Location;
        var native = Directory.EnumerateFiles(DesktopOutput, "libSDL2*", SearchOption.AllDirectories).First();
        var text = Path.Combine(DesktopOutput, "Clatterfront.runtimeconfig.json");
        Assert.Equal([Path.GetFileName(il), Path.GetFileName(native), Path.GetFileName(text)], ReadyToRunImages.NotPrecompiled([il, native, text]));
        Assert.True(ReadyToRunImages.IsReadyToRun(Path.Combine(DesktopOutput, "MonoGame.Framework.dll")));
    }
}
