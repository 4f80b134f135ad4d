using BenchmarkDotNet.Running;
using Pawnfield.Bench;

// --quick: a few seconds of whole matches timed turn by turn; anything else goes to BenchmarkDotNet.
if (args.Contains("--quick", StringComparer.Ordinal)) return QuickBench.Run(Console.Out);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
