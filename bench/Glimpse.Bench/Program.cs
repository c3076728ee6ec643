using BenchmarkDotNet.Running;

// Every benchmark class in this assembly is listed; pick one with --filter, e.g.
//   dotnet run -c Release --project bench/Glimpse.Bench -- --filter '*Categories*'
BenchmarkSwitcher.FromAssembly(typeof(Glimpse.Bench.FirstStartBench).Assembly).Run(args);
