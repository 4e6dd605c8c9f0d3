using System.Reflection;
using Clatterfront.Engine.Core;
using NetArchTest.Rules;

namespace Clatterfront.Game.Tests.Architecture;

/// <summary>
/// Pins the layers of the code: the engine knows no game; the painters and synthesizers know only the engine;
/// the foundation knows nothing above it; the screens' layouts are reached only from the composition root.
/// </summary>
public class LayeringTests
{
    private const string Root = "Clatterfront.Game";

    private static readonly Assembly GameAssembly = typeof(GameEntry).Assembly;

    /// <summary>
    /// The battle's shared types that the profile, the save and the balance tables are keyed by: the foundation
    /// may name these, and nothing else of the subsystems above it.
    /// </summary>
    private static readonly string[] SharedWithFoundation =
    [
        $"{Root}.Level.LittleTargetsTracker",
        $"{Root}.Level.LittleTarget",
        $"{Root}.Player.WeaponTypes",
        $"{Root}.Player.DamageTypes",
    ];

    private static readonly string[] AboveFoundation = ["Enemies", "Presentation", "Meta", "Editor", "Screens"];

    [Fact]
    public void TheEngineReferencesNoGameCode()
    {
        var engine = typeof(Host).Assembly;
        Assert.DoesNotContain(engine.GetReferencedAssemblies(), a => a.Name!.StartsWith(Root, StringComparison.Ordinal));
        AssertHolds(Types.InAssembly(engine).ShouldNot().HaveDependencyOn(Root).GetResult(), "the engine");
    }

    [Fact]
    public void ThePaintersAndSynthesizersKnowOnlyTheEngine()
    {
        string[] gameNamespaces = [.. new[] { "Foundation", "Level", "Player" }.Concat(AboveFoundation).Select(n => $"{Root}.{n}"), .. AppTypes()];
        var result = InGame().That().ResideInNamespace($"{Root}.Resources").ShouldNot().HaveDependencyOnAny(gameNamespaces).GetResult();
        AssertHolds(result, "Resources");
    }

    [Fact]
    public void TheFoundationDependsOnNothingAboveIt()
    {
        string[] above =
        [
            .. AboveFoundation.Select(n => $"{Root}.{n}"),
            .. AppTypes(),
            .. TopLevelTypesIn("Level", "Player").Where(t => !SharedWithFoundation.Any(s => s.StartsWith(t, StringComparison.Ordinal))),
        ];
        var result = InGame().That().ResideInNamespace($"{Root}.Foundation").ShouldNot().HaveDependencyOnAny(above).GetResult();
        AssertHolds(result, "Foundation");
    }

    [Theory]
    [InlineData("Resources")]
    [InlineData("Foundation")]
    [InlineData("Level")]
    [InlineData("Player")]
    [InlineData("Enemies")]
    [InlineData("Presentation")]
    [InlineData("Meta")]
    [InlineData("Editor")]
    public void OnlyTheCompositionRootReachesTheScreensLayouts(string subsystem)
    {
        var result = InGame().That().ResideInNamespace($"{Root}.{subsystem}").ShouldNot().HaveDependencyOn($"{Root}.Screens").GetResult();
        AssertHolds(result, subsystem);
    }

    [Fact]
    public void TheCheckCatchesAForbiddenReference()
    {
        // The rules above are only worth their green if a real reference turns them red.
        var result = InGame().That().ResideInNamespace($"{Root}.Meta").ShouldNot().HaveDependencyOn($"{Root}.Foundation").GetResult();
        Assert.False(result.IsSuccessful);
    }

    private static Types InGame() => Types.InAssembly(GameAssembly);

    /// <summary>The composition root's types: the ones in the game's root namespace itself (GameEntry, GlobalCommons, …).</summary>
    private static IEnumerable<string> AppTypes() =>
        GameAssembly.GetTypes().Where(t => t.Namespace == Root && !t.IsNested && !IsCompilerMade(t)).Select(t => t.FullName!);

    private static IEnumerable<string> TopLevelTypesIn(params string[] subsystems) =>
        GameAssembly.GetTypes()
            .Where(t => !t.IsNested && !IsCompilerMade(t) && subsystems.Any(s => t.Namespace is { } ns && (ns == $"{Root}.{s}" || ns.StartsWith($"{Root}.{s}.", StringComparison.Ordinal))))
            .Select(t => t.FullName!);

    private static bool IsCompilerMade(Type t) => t.Name.StartsWith('<');

    private static void AssertHolds(TestResult result, string layer) =>
        Assert.True(result.IsSuccessful, $"{layer} reaches past its layer: {string.Join(", ", result.FailingTypeNames ?? [])}");
}
