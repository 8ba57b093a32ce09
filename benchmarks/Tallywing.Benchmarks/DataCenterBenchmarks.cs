using BenchmarkDotNet.Attributes;
using Tallywing.Engine;
using Tallywing.Game.Economy;

namespace Tallywing.Benchmarks;

/// <summary>Paying money into the ledger, which saves the whole ledger to the preference store each time.</summary>
[MemoryDiagnoser]
public class DataCenterBenchmarks
{
    private HeadlessHost host = null!;
    private DataCenter ledger = null!;
    private Currency kill;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        ledger = new DataCenter();
        ledger.AddItem("Money", new Currency(12_500));
        ledger.AddItem("Coin", new Currency(300));
        kill = new Currency(15);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void AddItemAndSave() => ledger.AddItem("Money", kill);
}
