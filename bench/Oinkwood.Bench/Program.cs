using BenchmarkDotNet.Running;
using Oinkwood.Bench;

// Headless frame cost of the game as played, beside a bare Jitter2 step of the same bodies.
//   dotnet run -c Release --project bench/Oinkwood.Bench -- --quick            (about half a minute, a table)
//   dotnet run -c Release --project bench/Oinkwood.Bench -- --quick --lines    (one key=value line per figure)
//   dotnet run -c Release --project bench/Oinkwood.Bench                       (BenchmarkDotNet, several minutes)
if (args.Contains("--quick"))
{
    var levels = args.SkipWhile(a => a != "--levels").Skip(1).FirstOrDefault()?.Split(',').Select(int.Parse).ToArray()
                 ?? QuickRun.DefaultLevels;
    return QuickRun.Run(levels, lines: args.Contains("--lines"));
}
BenchmarkSwitcher.FromTypes(new[] { typeof(HeadlessFrame) }).RunAll(args: args);
return 0;
