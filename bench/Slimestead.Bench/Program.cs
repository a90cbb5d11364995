using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Slimestead.Bench -- --filter '*'
// dotnet run -c Release --project bench/Slimestead.Bench -- render     (the window's frame cost; see RenderBenchmark)
if (args.Length > 0 && args[0] == "render") return Slimestead.Bench.RenderBenchmark.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
