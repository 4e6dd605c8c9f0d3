/*
 * Runs DBTraverseHelper over a range of level numbers on a local level server and checks the text
 * report it writes and the levels it marks as inappropriate. Scan puts the component on a new
 * object, pumps frames until it is no longer alive, then returns the report's lines. The report
 * path is unique to each test instance and is deleted in Dispose.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Editor;
using Clatterfront.LevelScan;

namespace Clatterfront.Editor.Tests;

public sealed class LevelScanTests : IDisposable
{
    private readonly LevelServerPeer _peer = new();
    private readonly GameWorld _world = new GameWorld().Start();
    private readonly string _report = Path.Combine(Path.GetTempPath(), "cf-scan-" + Guid.NewGuid().ToString("N") + ".txt");

    public LevelScanTests()
    {
        _world.SettleIn(Game.Foundation.Scenes.scene_mainmenu);
        _world.Services.Web = new HttpWebClient(TimeSpan.FromSeconds(15));
        RequestsHandler.Instance!.BaseAddress = _peer.BaseAddress;
    }

    public void Dispose()
    {
        _world.Dispose();
        _peer.Dispose();
        File.Delete(_report);
    }

    private string[] Scan(int first, int last)
    {
        var go = new GameObject("Scanner");
        var scan = go.AddComponent<DBTraverseHelper>();
        // The range and the path are set before any frame runs, so the scan starts with them in
        // place.
        scan.CurrentLevelId = first;
        scan.LastLevelId = last;
        scan.FilePath = _report;
        var until = DateTime.UtcNow.AddSeconds(20);
        while (scan.IsAlive && DateTime.UtcNow < until)
        {
            // The game's wall clock moves only when advanced, so each pass adds 0.05 s to it; the
            // sleep gives the peer real time to answer.
            _world.WallClock.Advance(TimeSpan.FromSeconds(0.05));
            _world.Frames(1);
            Thread.Sleep(2);
        }

        Assert.False(scan.IsAlive, "the scan did not finish");
        // Callers check the peer's Inappropriate flags next, so a request still under way gets a
        // little more time.
        _world.Frames(20);
        Thread.Sleep(50);
        _world.Frames(5);
        return File.ReadAllLines(_report);
    }

    [Fact]
    public void Each_level_gets_its_line_and_only_a_level_that_fails_the_check_is_marked()
    {
        var good = _peer.Add("99999,94X09,99999:1:0");
        // The two strings differ in one cell, X against 0, which is enough to fail the check.
        var bad = _peer.Add("99999,94009,99999:1:0");
        var missing = bad.Id + 1;
        var lines = Scan(good.Id, missing);

        Assert.Equal($"Parsing levels {good.Id} to {missing}", lines[0]);
        Assert.Equal("", lines[1]);
        Assert.Contains($"Level {good.Id} seems alright...", lines);
        Assert.Single(lines, l => l.Contains($"id={bad.Id}", StringComparison.Ordinal));
        Assert.Contains($"LEVEL FAIL: VALIDATION ERROR, id={bad.Id}, marking as inappropriate", lines);
        Assert.Contains($"LEVEL FAIL: PARSE ERROR OR MISSING LEVEL, id={missing}, not marked", lines);
        Assert.Contains("Completed processing levels", lines);
        Assert.True(bad.Inappropriate);
        Assert.False(good.Inappropriate);
    }

    [Fact]
    public void A_server_error_is_reported_and_nothing_is_marked_and_an_empty_range_completes_at_once()
    {
        // This level would fail the check if it were read, so its clear flag shows that an error
        // reply never leads to marking.
        var level = _peer.Add("99999,94009,99999:1:0");
        _peer.Faulty = LevelServerPeer.Fault.ErrorStatus;
        Assert.Contains($"Error requesting level {level.Id}", Scan(level.Id, level.Id));
        Assert.False(level.Inappropriate);

        // This second scan writes to the same path; exactly three lines are expected, so it must
        // replace the earlier report.
        Assert.Equal(["Parsing levels 5 to 4", "", "Completed processing levels"], Scan(5, 4));
    }
}
