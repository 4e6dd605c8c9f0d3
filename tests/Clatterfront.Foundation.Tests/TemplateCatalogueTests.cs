using Clatterfront.Engine.Core;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

/// <summary>
/// The catalogue fails closed: every "Prefabs/…" template the game registers is a catalogue path, and a catalogue
/// path left to a bare stand-in must be named in TemplatesStillToBuild.txt — so a misspelt or forgotten
/// registration turns this red instead of shipping an empty object. Build a template, strike its line.
/// </summary>
public class TemplateCatalogueTests
{
    private static readonly Lazy<(Host Host, IReadOnlyList<string> Bare)> Registered = new(() =>
    {
        var host = new Host(new HostOptions { Seed = 1 });
        return (host, GameEntry.RegisterSubsystems(host));
    });

    private static readonly HashSet<string> StillToBuild =
    [
        .. File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "TemplatesStillToBuild.txt"))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#')),
    ];

    [Fact]
    public void EveryPrefabTemplateTheGameRegistersIsACataloguePath()
    {
        var catalogue = Prefabs.Paths.Select(p => p.Path).ToHashSet();
        var outside = Registered.Value.Host.Templates.Paths
            .Where(p => p.StartsWith("Prefabs/", StringComparison.Ordinal) && !catalogue.Contains(p))
            .Order()
            .ToList();
        Assert.True(outside.Count == 0, "registered under \"Prefabs/…\" but not in the catalogue (misspelt, or missing from Prefabs): " + string.Join(", ", outside));
    }

    [Fact]
    public void OnlyTheListedTemplatesAreStillBare()
    {
        var bare = Registered.Value.Bare.ToHashSet();
        var unlisted = bare.Where(p => !StillToBuild.Contains(p)).Order().ToList();
        var stale = StillToBuild.Where(p => !bare.Contains(p)).Order().ToList();
        Assert.True(unlisted.Count == 0, "bare objects where a real template belongs (its registration is missing or misspelt): " + string.Join(", ", unlisted));
        Assert.True(stale.Count == 0, "built now, so strike them from TemplatesStillToBuild.txt: " + string.Join(", ", stale));
    }
}
