/*
 * Each sample is stored under all three snapshot keys, then the preference facade is reset and
 * reads them in one go. Refusal shows as a copy under the same key with "_unreadable" added, which
 * Check compares with the stored text. The preferences are static and outlive a sample, so the
 * keys are prepared anew each time.
 */
using Tallywing.Engine;
using Tallywing.Game.Storage;
using Tallywing.Game.Tests;

namespace Tallywing.Fuzz.Entries;

/// <summary>
/// The three stored snapshots of the preference facade ("PlayerPrefsInt", "PlayerPrefsFloat", "PlayerPrefsString"),
/// each read back into its mirror. Reading never throws, and a snapshot that is refused is kept aside unchanged.
/// </summary>
internal sealed class StoredSnapshotEntry : FuzzEntry
{
    private static readonly string[] Keys = [PlayerPrefsDictionary.PlayerPrefsInt, PlayerPrefsDictionary.PlayerPrefsFloat, PlayerPrefsDictionary.PlayerPrefsString];

    private readonly GameTestEnvironment env = new();

    public override string Name => "stored-snapshot";

    protected override IReadOnlyList<string> Seeds { get; } =
    [
        """{"Level":4,"Number":1,"Haptics":1}""",
        """{"volume":"0.5","other":0.25}""",
        """{"Language":"English","name":"x"}""",
    ];

    public override void Check(Sample input)
    {
        var text = TextOf(input);
        env.Log.Clear();
        foreach (var key in Keys)
        {
            Prefs.SetString(key, text);
            // A copy left by an earlier sample would otherwise count as a refusal of this one.
            Prefs.DeleteKey(key + "_unreadable");
        }
        try
        {
            // Resetting first keeps values mirrored from the previous sample out of this read.
            PlayerPrefsDictionary.Reset();
            PlayerPrefsDictionary.Read();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new ContractBrokenException($"{Name}: reading the snapshots threw {ex.GetType().Name}: {ex.Message}");
        }
        var refused = false;
        foreach (var key in Keys)
        {
            if (!Prefs.HasKey(key + "_unreadable"))
                continue;
            refused = true;
            ContractBrokenException.Unless(Prefs.GetString(key + "_unreadable") == text, $"{Name}: the text kept aside for {key} is not the stored text");
        }
        // A sample counts once even when two or three of its keys were refused.
        if (refused)
            Refused++;
        // This stands outside the try block, so its own broken contract is not reported as an
        // exception from reading.
        Fixtures.NoGuardTripped(env, Name);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            env.Dispose();
    }
}
