using BenchmarkDotNet.Running;
using Spout.Bench;

// dotnet run -c Release --project bench/Spout.Bench -- --filter '*'
// dotnet run -c Release --project bench/Spout.Bench -- census [--levels A-B] [--seeds N] [--out FILE]
if (args is ["census", .. var rest]) return Census.Run(rest);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
