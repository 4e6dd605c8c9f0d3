/*
 * Command line for two separate measurements, chosen by --first-seconds: short plays of many
 * levels, or one long battle on a single level. The arguments are checked in one loop, where a
 * failed guard falls through to the error and exit code 2. The first mode also serves as the
 * worker of its own parallel runs, since RunAll starts this program again with --jobs 1 and reads
 * the run lines from its output. Both modes print their text and can write it to the report file.
 */
using System.Globalization;
using Clatterfront.Soak;

// dotnet run --project tools/Clatterfront.Soak -- [--minutes 60] [--seed 5] [--report FILE]
// Exits 0 when every check held, 1 when one failed (the reasons are printed), 2 on a bad command line.
// dotnet run --project tools/Clatterfront.Soak -- --first-seconds [--levels 1-75] [--seeds 1,2,3] [--jobs 4] [--report FILE]
// plays each campaign level with the plausible upgrades and prints what the first seconds cost (always exits 0).
var minutes = 60.0;
ulong seed = 5;
string? report = null;
var firstSeconds = false;
var levels = Enumerable.Range(1, 75).ToList();
List<ulong> seeds = [1, 2, 3];
var jobs = 4;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--first-seconds":
            firstSeconds = true;
            break;
        case "--levels" when i + 1 < args.Length && ParseLevels(args[i + 1]) is { } l:
            levels = l;
            i++;
            break;
        // The guard only checks and leaves i alone; the body moves i on to the value and parses it
        // again, which cannot fail by then.
        case "--seeds" when i + 1 < args.Length && args[i + 1].Split(',').All(x => ulong.TryParse(x, NumberStyles.None, CultureInfo.InvariantCulture, out _)):
            seeds = [.. args[++i].Split(',').Select(x => ulong.Parse(x, CultureInfo.InvariantCulture))];
            break;
        case "--jobs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var j) && j >= 1:
            jobs = j;
            i++;
            break;
        // NumberStyles.Float lets "NaN" and "Infinity" parse, and NaN would pass the minutes < 2
        // test below because comparisons with it are false.
        case "--minutes" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && double.IsFinite(m):
            minutes = m;
            i++;
            break;
        case "--seed" when i + 1 < args.Length && ulong.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s):
            seed = s;
            i++;
            break;
        case "--report" when i + 1 < args.Length:
            report = args[++i];
            break;
        default:
            Console.Error.WriteLine($"unknown or malformed argument '{args[i]}'; use --minutes N, --seed S, --report FILE, or --first-seconds with --levels A-B,C --seeds S,T --jobs N");
            return 2;
    }
}

if (firstSeconds)
{
    var runs = FirstSeconds.RunAll(levels, seeds, jobs, Console.Out);
    // One level with one job gives its run line alone. A worker with several levels prints the
    // summary too, but its parent skips lines that do not start with "run ".
    if (jobs > 1 || levels.Count > 1)
    {
        var summary = FirstSeconds.Describe(runs);
        Console.WriteLine(summary);
        if (report is not null)
        {
            // The full path gives a bare file name a directory as well; creating one that exists
            // does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(report))!);
            File.WriteAllText(report, summary);
        }
    }

    return 0;
}

if (minutes < 2)
{
    Console.Error.WriteLine("the soak needs at least two minutes: the heap is compared with the end of the first");
    return 2;
}

var result = BattleSoak.Run(minutes, seed, Console.Out);
var text = result.Describe();
Console.WriteLine(text);
if (report is not null)
{
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(report))!);
    File.WriteAllText(report, text);
}

// An exception during the battle is also recorded as a failure, so the report is written before
// the 1 is returned.
return result.Failures.Count == 0 ? 0 : 1;

// "1-75", "29,66,71" or both mixed; levels outside 1 to 75 make the list malformed.
static List<int>? ParseLevels(string text)
{
    var levels = new List<int>();
    foreach (var part in text.Split(','))
    {
        var ends = part.Split('-');
        // A leading minus, as in "-5", leaves an empty first end, which does not parse and rejects
        // the whole list.
        if (ends.Length is < 1 or > 2 || !ends.All(e => int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 75))
        {
            return null;
        }

        var from = int.Parse(ends[0], CultureInfo.InvariantCulture);
        var to = int.Parse(ends[^1], CultureInfo.InvariantCulture);
        // "29-31" gives 31 - 29 + 1 = 3 levels from 29, and "29" gives one, both ends being the
        // same element. "5-3" comes to -1, raised to 0 because Range throws on a negative count.
        // Repeated levels stay in the list.
        levels.AddRange(Enumerable.Range(from, Math.Max(0, to - from + 1)));
    }

    return levels;
}
