using BenchmarkDotNet.Running;
using Glimpse.Bench;

// "startup" compares whole-process start-up of the release build with a bare Raylib program
// (bench/startup.sh builds both and runs it under Xvfb). Everything else is BenchmarkDotNet: every
// benchmark class in this assembly is listed; pick one with --filter, e.g.
//   dotnet run -c Release --project bench/Glimpse.Bench -- --filter '*Categories*'
if (args.Length > 0 && args[0] == "startup") return StartupComparison.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FirstStartBench).Assembly).Run(args);
return 0;
