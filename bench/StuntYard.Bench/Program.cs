/*
 * Picks a hand-written bench by the first argument and returns its exit code; other arguments go
 * to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using StuntYard.Bench;

if (args.Length > 0 && args[0] == "process") return ProcessBench.Run(args);
if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args);
if (args.Length > 0 && args[0] == "road") return RoadRunBench.Run(args);
if (args.Length > 0 && args[0] == "draw") return LevelDrawBench.Run(args);
// `ui` without `work` falls through to the switcher.
if (args.Length > 1 && args[0] == "ui" && args[1] == "work") return UiFrameBench.Work();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
