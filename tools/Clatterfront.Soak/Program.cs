using System.Globalization;
using Clatterfront.Soak;

// dotnet run --project tools/Clatterfront.Soak -- [--minutes 60] [--seed 5] [--report FILE]
// Exits 0 when every check held, 1 when one failed (the reasons are printed), 2 on a bad command line.
var minutes = 60.0;
ulong seed = 5;
string? report = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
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
            Console.Error.WriteLine($"unknown or malformed argument '{args[i]}'; use --minutes N, --seed S, --report FILE");
            return 2;
    }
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

return result.Failures.Count == 0 ? 0 : 1;
