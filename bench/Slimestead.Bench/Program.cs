using BenchmarkDotNet.Running;
using Slimestead.Bench;

// dotnet run -c Release --project bench/Slimestead.Bench -- --filter '*'
// dotnet run -c Release --project bench/Slimestead.Bench -- render     (the window's frame cost; see RenderBenchmark)
if (args.Length > 0 && args[0] == "render") return Slimestead.Bench.RenderBenchmark.Run(args);
// dotnet run -c Release --project bench/Slimestead.Bench -- boot [options]   (see BootTiming)
if (args.Length > 0 && args[0] == "boot") return BootTiming.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
