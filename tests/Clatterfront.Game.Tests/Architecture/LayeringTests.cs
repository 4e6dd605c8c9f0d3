using System.Reflection;
using System.Text.RegularExpressions;
using Clatterfront.Engine.Core;
using NetArchTest.Rules;

namespace Clatterfront.Game.Tests.Architecture;

/// <summary>
/// Pins the layers of the code: the engine knows no game; the painters and synthesizers know only the engine;
/// the foundation knows nothing above it; the battle reaches the menus and the editor only at its listed touch
/// points; the screens' layouts are reached only from the composition root. The compiled code is checked, and for
/// the lowest layers the sources too: a name used only in a constant leaves no trace in the compiled code.
/// </summary>
public partial class LayeringTests
{
    private const string Root = "Clatterfront.Game";

    private static readonly Assembly GameAssembly = typeof(GameEntry).Assembly;

    private static readonly string[] AboveFoundation = ["Enemies", "Presentation", "Meta", "Editor", "Screens"];

    private static readonly string[] Battle = ["Level", "Player", "Enemies", "Presentation"];

    /// <summary>
    /// The menus' and the editor's types the battle calls, each for a reason of the game's own: leaving a level for
    /// the level list, the main menu or the editor; the editor's won test play; the ads, the review question and the
    /// prize between levels; the upgrades' reward; the platform's purchases, social service and features. An edge
    /// to any other type of theirs fails the test.
    /// </summary>
    private static readonly string[] BattleTouchesMenus =
    [
        $"{Root}.Meta.LevelSelectionMenuController",
        $"{Root}.Meta.MainMenuController",
        $"{Root}.Editor.LevelEditorController",
        $"{Root}.Editor.EditorLevelCompletedMenu",
        $"{Root}.Meta.AdsProcessor",
        $"{Root}.Meta.PlayRewardedAdSceneController",
        $"{Root}.Meta.AskForReviewSceneController",
        $"{Root}.Meta.UpgradesMenuController",
        $"{Root}.Meta.SocialWorker",
        $"{Root}.Meta.Purchaser",
        $"{Root}.Meta.PlatformFeatures",
    ];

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
            .. TopLevelTypesIn("Level", "Player"),
        ];
        var result = InGame().That().ResideInNamespace($"{Root}.Foundation").ShouldNot().HaveDependencyOnAny(above).GetResult();
        AssertHolds(result, "Foundation");
    }

    [Fact]
    public void TheBattleReachesTheMenusAndTheEditorOnlyAtItsListedTouchPoints() =>
        AssertHolds(BattleToMenus(BattleTouchesMenus), "the battle");

    [Fact]
    public void ANewEdgeFromTheBattleToTheMenusFails()
    {
        // Strike one touch point from the list: the battle's real call to it now counts as a new edge.
        string[] fewer = [.. BattleTouchesMenus.Where(t => t != $"{Root}.Meta.MainMenuController")];
        var result = BattleToMenus(fewer);
        Assert.False(result.IsSuccessful);
        Assert.NotEmpty(result.FailingTypeNames ?? []);
    }

    [Theory]
    [InlineData("Resources")]
    [InlineData("Foundation")]
    public void NoSourceOfALowerLayerNamesALayerAboveIt(string layer)
    {
        var folder = Path.Combine(GameSources, layer);
        var found = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => NamesAbove(layer, File.ReadAllText(f)).Select(n => $"{Path.GetRelativePath(GameSources, f)}: {n}"))
            .ToList();
        Assert.True(found.Count == 0, $"{layer} names a layer above it in its sources: {string.Join("; ", found)}");
    }

    [Fact]
    public void TheSourceCheckCatchesAUsingOrAQualifiedNameThatReachesUp()
    {
        // A constant-only use, as the compiled code forgets it: the using line and the partly qualified name both count.
        const string reachingUp = """
            using Clatterfront.Engine.Core;
            using Clatterfront.Game.Level;
            namespace Clatterfront.Game.Resources;
            public static class Art
            {
                public const int A = (int)LittleTarget.TargetTypes.DestroyTowers;
                public const int B = (int)Player.WeaponTypes.laser;
                public const int C = (int)Clatterfront.Game.Meta.Kinds.Shop;
            }
            """;
        Assert.Equal(["using Clatterfront.Game.Level", "Clatterfront.Game.Meta", "Player.WeaponTypes"], NamesAbove("Resources", reachingUp));

        // Comments, texts, a member of the same name and the layer's own namespace are not references.
        const string clean = """
            using Clatterfront.Game.Foundation;
            namespace Clatterfront.Game.Foundation;
            // as Level.LittleTarget counts them
            public sealed class Stats
            {
                public string Name = "Meta.Shop";
                public int Count => profile.Player.Count;
            }
            """;
        Assert.Empty(NamesAbove("Foundation", clean));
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

    private static TestResult BattleToMenus(string[] allowed)
    {
        string[] menus = [.. TopLevelTypesIn("Meta", "Editor").Where(t => !allowed.Contains(t))];
        var battle = InGame().That().ResideInNamespace($"{Root}.{Battle[0]}");
        foreach (var subsystem in Battle.Skip(1))
        {
            battle = battle.Or().ResideInNamespace($"{Root}.{subsystem}");
        }

        return battle.ShouldNot().HaveDependencyOnAny(menus).GetResult();
    }

    /// <summary>The game's source folder, found above the test's output.</summary>
    private static string GameSources
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Clatterfront.slnx")))
            {
                dir = dir.Parent;
            }

            return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no Clatterfront.slnx above the tests"), "src", "Clatterfront.Game");
        }
    }

    /// <summary>The game's subsystems above <paramref name="layer"/>, which its sources must not name.</summary>
    private static string[] Above(string layer) => layer switch
    {
        "Resources" => ["Foundation", "Level", "Player", .. AboveFoundation],
        "Foundation" => ["Level", "Player", .. AboveFoundation],
        _ => throw new ArgumentOutOfRangeException(nameof(layer)),
    };

    /// <summary>
    /// The names in <paramref name="source"/> (comments and texts left out) that reach a layer above
    /// <paramref name="layer"/>: a using line of its namespace (or of the composition root's, for Resources), a name
    /// qualified from Clatterfront.Game, or one qualified from the subsystem alone, which the enclosing namespace
    /// resolves.
    /// </summary>
    private static List<string> NamesAbove(string layer, string source)
    {
        var code = CommentsAndTexts().Replace(source, m => m.Value.StartsWith('/') ? " " : "\"\"");
        var above = string.Join('|', Above(layer));
        var found = new List<string>();
        foreach (Match m in Regex.Matches(code, @"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?Clatterfront\.Game(?:\.(\w+))?[\w.]*\s*;", RegexOptions.Multiline))
        {
            var subsystem = m.Groups[1].Value;
            if (Above(layer).Contains(subsystem))
            {
                found.Add($"using {Root}.{subsystem}");
            }
            else if (subsystem.Length == 0 && layer == "Resources")
            {
                found.Add($"using {Root}");
            }
        }

        var body = Regex.Replace(code, @"^\s*(?:global\s+)?using\s[^;]*;", "", RegexOptions.Multiline);
        foreach (Match m in Regex.Matches(body, $@"\bClatterfront\.Game\.(?:{above})\b"))
        {
            found.Add(m.Value);
        }

        foreach (Match m in Regex.Matches(body, $@"(?<![\w.])(?:{above})\.[A-Z]\w*"))
        {
            found.Add(m.Value);
        }

        return found;
    }

    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|@"(?:""|[^"])*"|"(?:\\.|[^"\\\n])*"|'(?:\\.|[^'\\\n])'""", RegexOptions.Singleline)]
    private static partial Regex CommentsAndTexts();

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
