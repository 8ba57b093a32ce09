using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Tests;

namespace Tallywing.Fuzz.Entries;

/// <summary>Checks and fixtures the entries share.</summary>
internal static class Fixtures
{
    /// <summary>The game's shipped assets, copied beside the fuzz run's output.</summary>
    public static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Breaks the contract when an exception reached one of the last guards (the engine's hook and routine guards,
    /// the bridge's catch-all): they log the exception itself, so its type name shows in the error line.
    /// </summary>
    public static void NoGuardTripped(GameTestEnvironment env, string what)
    {
        foreach (var line in env.Log.Errors)
        {
            if (line.Contains("Exception", StringComparison.Ordinal))
                throw new ContractBrokenException($"{what}: an exception reached a last guard: {Cut(line)}");
        }
    }

    /// <summary>Every amount of the ledger as text, to compare before and after.</summary>
    public static string Ledger() => string.Join(";", G.dc.items.Select(kv => kv.Key + "=" + kv.Value.GetValueNumber()));

    /// <summary>Breaks the contract when an amount holds a slot no save writes: below 0, or past 999 below the highest slot.</summary>
    public static void AmountsPossible(string what)
    {
        foreach (var (key, amount) in G.dc.items)
        {
            var slots = amount.value ?? [];
            for (var i = 0; i < slots.Length; i++)
            {
                ContractBrokenException.Unless(slots[i] >= 0 && (slots[i] < 1000 || i == slots.Length - 1),
                    string.Create(CultureInfo.InvariantCulture, $"{what}: the amount of \"{key}\" holds {slots[i]} in slot {i} ({amount.GetValueNumber()})"));
            }
        }
    }

    /// <summary>Sets the device language to English until disposed, so the English pack is the one loaded at start.</summary>
    public static IDisposable EnglishInterface()
    {
        var previous = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        return new Restore(() => CultureInfo.CurrentUICulture = previous);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>A copy of the shipped data assets in a folder of its own, deleted with it.</summary>
    public sealed class AssetCopy : IDisposable
    {
        private readonly TempFolder folder = new();

        public AssetCopy()
        {
            foreach (var name in new[] { "GameData", "LanguageText" })
                Copy(Path.Combine(ShippedAssets, name), Path.Combine(Root, name));
        }

        public string Root => folder.Path;

        public string PathOf(string relative) => Path.Combine(Root, relative);

        public void Restore(string relative) => File.Copy(Path.Combine(ShippedAssets, relative), PathOf(relative), overwrite: true);

        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from))
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var sub in Directory.GetDirectories(from))
                Copy(sub, Path.Combine(to, Path.GetFileName(sub)));
        }

        public void Dispose() => folder.Dispose();
    }

    private static string Cut(string line) => line.Length <= 600 ? line : line[..600] + "…";
}
