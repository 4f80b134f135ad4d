using BenchmarkDotNet.Running;
using Pawnfield.Bench;

// --quick: a few seconds of whole matches timed turn by turn; anything else goes to BenchmarkDotNet.
if (args.Contains("--quick", StringComparer.Ordinal)) return QuickBench.Run(Console.Out);
if (args.Contains("--match-server", StringComparer.Ordinal)) return MatchServerBench.Run(Console.Out, args);

// --many-matches: many trainer matches in one process, stepped per tick, with finished managers reused.
if (args.Contains("--many-matches", StringComparer.Ordinal)) return ManyMatchesBench.Run(Console.Out, args);

// --gc-probe: the same host, one line per collection (generation, compaction, pause, bytes kept).
if (args.Contains("--gc-probe", StringComparer.Ordinal)) return GcProbe.Run(Console.Out, args);

// --window: the battle-sized scene through the real window, frames per second and main-thread CPU.
if (args.Contains("--window", StringComparer.Ordinal)) return WindowFrameBench.Run(Console.Out);

// --battle-frame: the client's CPU per frame while a full-board battle is drawn headless.
if (args.Contains("--battle-frame", StringComparer.Ordinal)) return BattleViewFrameBench.Run(Console.Out);

// --boot: start to the main menu against the in-process local server.
if (args.Contains("--boot", StringComparer.Ordinal)) return BootTimeBench.Run(Console.Out);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
