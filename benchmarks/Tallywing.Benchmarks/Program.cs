/*
 * Picks a diagnostic probe by exact match on the first argument, or hands over to BenchmarkDotNet.
 * A probe receives the arguments after its flag, so `--probe 3000` passes 3000 as its first.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "--probe")
{
    Tallywing.Benchmarks.Probe.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--probe-play")
{
    Tallywing.Benchmarks.Play.PlayProbe.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--run-probe")
{
    Tallywing.Benchmarks.Run.RunAllocationProbe.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--solver-census")
{
    Tallywing.Benchmarks.Run.SolverCensus.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--physics-census")
{
    Tallywing.Benchmarks.Run.PhysicsCensusProbe.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "--site-probe")
{
    Tallywing.Benchmarks.Run.AllocationSiteProbe.Run(args.Skip(1).ToArray());
    return;
}
// Reached with no arguments or another first one; args go on whole, so BenchmarkDotNet options
// still work.
BenchmarkSwitcher.FromAssembly(typeof(Tallywing.Benchmarks.EngineFrameBenchmarks).Assembly).Run(args);
