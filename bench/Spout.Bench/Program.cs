using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Spout.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
