/*
 * Holds the text of LedgerText to the exact characters GameJson produces for the same ledger as a
 * TransformDictionary, and checks that it deserialises with its keys in order. One writer serves
 * all the saves of a test, so leftovers from an earlier save would show.
 */
using Tallywing.Game.Economy;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Tests.Economy;

public sealed class LedgerTextTests
{
    /// <summary>
    /// The rows cover an empty ledger, extreme slot values, keys with characters that JSON may
    /// escape, and slot arrays that are empty or null.
    /// </summary>
    public static TheoryData<string[], int[]?[]> Ledgers => new()
    {
        { [], [] },
        { ["Money"], [[12, 500]] },
        { ["Wood_1", "Star_1", "Money"], [[0], [7, 0, 3], [int.MaxValue, -1]] },
        { ["金币", "quote\"and\\back", "<tag>&amp;", "tab\tnew\nline"], [[1], [2], [3], [4]] },
        { ["empty", "none"], [[], null] },
    };

    [Theory]
    [MemberData(nameof(Ledgers))]
    public void The_stored_text_is_the_serializers_to_the_character_and_reads_back(string[] keys, int[]?[] slots)
    {
        var items = new Dictionary<string, Currency>(StringComparer.Ordinal);
        for (var i = 0; i < keys.Length; i++)
            items[keys[i]] = new Currency { value = slots[i]! };
        var text = new LedgerText();

        var expected = GameJson.Serialize(new TransformDictionary(items));
        Assert.Equal(expected, text.Write(items));
        // The writer is reused: a second save of a changed ledger is whole on its own.
        items["later"] = new Currency { value = [9] };
        Assert.Equal(GameJson.Serialize(new TransformDictionary(items)), text.Write(items));

        Assert.True(GameJson.TryDeserialize<TransformDictionary>(text.Write(items), GameJson.MaxStoredLength, out var back, out var error), error);
        Assert.Equal(items.Keys, back!.keys);

        // Saving again unchanged gives the same text; a changed slot gives a new one.
        var saved = text.Write(items);
        Assert.Same(saved, text.Write(items));
        // The array is changed in place, so the writer has to notice new slot values and not just
        // new entries or array references.
        items["later"].value[0] = 10;
        Assert.Equal(GameJson.Serialize(new TransformDictionary(items)), text.Write(items));
    }
}
