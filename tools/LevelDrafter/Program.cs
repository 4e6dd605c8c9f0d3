/*
 * Runs in one of two modes that both collect rows in `levels` and hand the list to `Emit`, which
 * turns it into the source text of a partial class. With `--mend`, levels that pass
 * `StartRoom.Faults` are copied and the others go through a `Mender`. Otherwise `DraftLevel`
 * builds each level by trial, passing its style on so that the next level avoids it. The position
 * in `levels` becomes the level number in the emitted code, so both loops must add levels in table
 * order with no gaps before the file is written.
 */
using System.Text;
using Clatterfront.LevelCheck;
using Clatterfront.LevelDrafter;

// Drafts the 75 campaign levels to the campaign table with a fixed seed and writes them as C# rows into
// src/Clatterfront.Game/Level/AllLevels.Campaign.cs, with a map of each into artifacts/level-maps/.
//   dotnet run --project tools/LevelDrafter [-- --seed N] [-- --only 12]   (--only drafts one level and writes only its map)
//   dotnet run --project tools/LevelDrafter -- --mend   mends the shipped levels whose start is no start room, keeping
//   every other level as it stands, and rewrites the file; it names each change and each level left for a hand mend.
var seed = 1867;
int? only = null;
// The bound leaves room for a value after the flag, so a flag given as the last argument is
// ignored. A value that is not a whole number throws, and when a flag is repeated the last one
// wins.
for (var i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--seed") { seed = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); }
    if (args[i] == "--only") { only = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); }
}
var mend = args.Contains("--mend");

var root = Directory.GetCurrentDirectory();
// Climbs from the working directory until the solution file is found, so the tool also works from
// a subfolder. Above the drive root `GetDirectoryName` gives null, which ends the search with the
// exception.
while (!File.Exists(Path.Combine(root, "Clatterfront.slnx")))
{
    root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("run inside the repository");
}
var maps = Path.Combine(root, "artifacts", "level-maps");
Directory.CreateDirectory(maps);

var levels = new List<List<string>>();
if (mend)
{
    var shipped = new Clatterfront.Game.Level.AllLevels();
    var unmended = 0;
    foreach (var plan in CampaignTable.Levels)
    {
        var rows = shipped.allLevels[plan.Number - 1];
        if (StartRoom.Faults($"level{plan.Number}", rows).Count == 0)
        {
            // A sound level must still be added, or every later level would be emitted under a
            // number too low.
            levels.Add([.. rows]);
            continue;
        }
        var mender = new Mender(plan, rows);
        var mended = mender.Run();
        unmended += mended ? 0 : 1;
        Console.WriteLine($"level {plan.Number,2}: {(mended ? "mended" : "LEFT FOR A HAND MEND")}");
        mender.Changes.ForEach(change => Console.WriteLine("  " + change));
        // `Mender.Run` leaves its partial changes in place when it fails, so the shipped rows are
        // used instead, although the changes printed above still list those steps.
        levels.Add(mended ? mender.Rows : [.. rows]);
        File.WriteAllBytes(Path.Combine(maps, $"level{plan.Number:00}.png"), LevelMapPainter.Paint(levels[^1], 12));
    }
    File.WriteAllText(Path.Combine(root, "src", "Clatterfront.Game", "Level", "AllLevels.Campaign.cs"), Emit(levels, seed));
    // The file is written even when some levels stay unmended; exit code 1 tells the caller that
    // hand work remains.
    return unmended == 0 ? 0 : 1;
}
var previousStyle = "";
foreach (var plan in CampaignTable.Levels)
{
    if (only is not null && plan.Number != only)
    {
        continue;
    }
    var (rows, style) = DraftLevel(plan, seed, previousStyle);
    previousStyle = style;
    levels.Add(rows);
    File.WriteAllBytes(Path.Combine(maps, $"level{plan.Number:00}.png"), LevelMapPainter.Paint(rows, 12));
    Console.WriteLine($"level {plan.Number,2}: {plan.Width} x {plan.Height} {style}");
}
// With `--only` the list holds a single level, which `Emit` would name `level1` while dropping all
// the others.
if (only is null)
{
    File.WriteAllText(Path.Combine(root, "src", "Clatterfront.Game", "Level", "AllLevels.Campaign.cs"), Emit(levels, seed));
}
return 0;

static (List<string> Rows, string Style) DraftLevel(CampaignLevelPlan plan, int seed, string previousStyle)
{
    // Rotate through the layouts so neighbouring levels never share one; fall back along the rotation on failure.
    var order = Layouts.Order;
    var first = (plan.Number - 1) % order.Length;
    // Starts at the level's own place in the rotation and wraps round, so the level after a full
    // turn starts at index 0 again. Layouts that don't fit the size or repeat the previous style
    // drop out; if none remain, the method throws without an attempt.
    var styles = Enumerable.Range(0, order.Length).Select(k => order[(first + k) % order.Length])
        .Where(s => Layouts.Fits(s, plan.Width, plan.Height) && s != previousStyle).ToList();
    var failures = new List<string>();
    foreach (var style in styles)
    {
        for (var attempt = 0; attempt < 40; attempt++)
        {
            // The seed depends only on the inputs, so a rerun repeats the same draft. Seed 1867,
            // level 12, attempt 0 and a five-letter style give 1867000 + 1164 + 0 + 5 = 1868169;
            // attempt 1 gives 1876088.
            var rng = new Random((seed * 1000) + (plan.Number * 97) + (attempt * 7919) + style.Length);
            var draft = new Draft(plan.Width, plan.Height, rng);
            Layouts.Build(style, draft);
            var furnisher = new Furnisher(draft, plan);
            if (!furnisher.Run())
            {
                failures.Add($"{style}#{attempt}: {furnisher.Failure}");
                continue;
            }
            var rows = draft.Rows();
            var faults = LevelLint.Check($"level{plan.Number}", rows, LevelLint.CampaignChars, plan);
            if (faults.Count == 0)
            {
                if (Environment.GetEnvironmentVariable("LEVEL_DRAFTER_VERBOSE") is not null)
                {
                    Console.WriteLine(string.Join("\n", failures.Select(f => "  " + f)));
                }
                return (rows, style);
            }
            failures.Add($"{style}#{attempt}: {faults[0]}");
        }
    }
    throw new InvalidOperationException($"level {plan.Number} could not be drafted:\n" + string.Join("\n", failures.Take(20)));
}

static string Emit(List<List<string>> levels, int seed)
{
    var text = new StringBuilder();
    text.AppendLine("// Drafted by tools/LevelDrafter with seed " + seed + ", then kept as level content.");
    text.AppendLine("// Row 0 of each list is the lowest row of the world.");
    text.AppendLine();
    text.AppendLine("namespace Clatterfront.Game.Level;");
    text.AppendLine();
    text.AppendLine("public sealed partial class AllLevels");
    text.AppendLine("{");
    for (var i = 0; i < levels.Count; i++)
    {
        text.AppendLine($"    public List<string> level{i + 1} {{ get; }} =");
        text.AppendLine("        [");
        foreach (var row in levels[i])
        {
            // Rows go between the quotes unescaped, so they must not contain a quote or a
            // backslash.
            text.AppendLine($"            \"{row}\",");
        }
        text.AppendLine("        ];");
        text.AppendLine();
    }
    text.AppendLine("    private List<List<string>> CampaignInOrder() =>");
    text.AppendLine("        [");
    for (var i = 0; i < levels.Count; i += 10)
    {
        // `Min` cuts the last line short: with 75 levels, `i` = 70 gives `level71` to `level75`.
        var names = Enumerable.Range(i + 1, Math.Min(10, levels.Count - i)).Select(n => $"level{n},");
        text.AppendLine("            " + string.Join(" ", names));
    }
    text.AppendLine("        ];");
    text.AppendLine("}");
    return text.ToString();
}
