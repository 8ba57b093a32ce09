/*
 * Times Currency operations on values prepared once in Setup. The add benchmarks change balance in
 * place, so it keeps growing from call to call.
 */
using BenchmarkDotNet.Attributes;
using Tallywing.Game.Economy;

namespace Tallywing.Benchmarks;

/// <summary>The economy's amount type on its hot paths: in-place add, comparison and the HUD text.</summary>
[MemoryDiagnoser]
public class CurrencyBenchmarks
{
    private Currency balance;
    private Currency price;
    private Currency display;
    private Currency kill;

    [GlobalSetup]
    public void Setup()
    {
        // One less than price and equally long, so the two differ only in the last digit.
        balance = new Currency("123456789012");
        price = new Currency("123456789013");
        display = new Currency(1_234_567);
        kill = new Currency(15);
    }

    [Benchmark]
    public void Add() => balance.Add(kill);

    [Benchmark]
    public void AddInt() => balance.Add(15);

    [Benchmark]
    public bool Compare() => balance >= price;

    [Benchmark]
    public string GetValueText() => display.GetValueText(string.Empty);
}
