/*
 * Shrinks a failing sample greedily: Minimise builds one failure test and one deadline and hands
 * both first to DropNodes, then to Cut. DropNodes works on the parsed JSON tree and sheds large
 * parts quickly; Cut works on plain characters or bytes and needs no valid JSON. Both keep a
 * smaller candidate only when entry.Check still throws on it, so the result holds either the
 * content passed in or content that was seen to fail.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Tallywing.Fuzz;

/// <summary>
/// Cuts an input that breaks a reader's contract down to one that still breaks it: first whole JSON members and items
/// are dropped, then runs of characters (or bytes) ever shorter, for as long as the time allows.
/// </summary>
public static class Minimiser
{
    public static Sample Minimise(FuzzEntry entry, Sample failing, TimeSpan budget)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(failing);
        var clock = Stopwatch.StartNew();
        // Counts a throw of any kind but OutOfMemoryException, so the reduced sample may fail with
        // another exception than the first one did.
        bool Fails(Sample candidate)
        {
            try
            {
                entry.Check(candidate);
                return false;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                return true;
            }
        }
        // Asked between candidates only: a check already under way is not cut short, so the budget
        // can be overrun by its length.
        bool TimeLeft() => clock.Elapsed < budget;

        var current = DropNodes(failing, Fails, TimeLeft);
        if (current.Bytes is { } bytes)
        {
            var units = Cut(bytes, b => Sample.OfBytes(b, current.Target), Fails, TimeLeft);
            return Sample.OfBytes(units, current.Target);
        }
        var chars = Cut((current.Text ?? string.Empty).ToCharArray(), c => Sample.OfText(new string(c)), Fails, TimeLeft);
        return Sample.OfText(new string(chars));
    }

    private static Sample DropNodes(Sample sample, Func<Sample, bool> fails, Func<bool> timeLeft)
    {
        // Decoding would turn malformed bytes into U+FFFD and lose them on encoding again, so such
        // a sample goes to Cut unchanged.
        if (sample.Bytes is { } bytes && !Utf8.IsValid(bytes))
            return sample;
        var text = sample.Text ?? Encoding.UTF8.GetString(sample.Bytes!);
        Sample Make(string t) => sample.Bytes is null ? Sample.OfText(t) : Sample.OfBytes(Encoding.UTF8.GetBytes(t), sample.Target);
        var best = sample;
        // Starts at 1 because the root has no parent to be removed from. After a drop the index
        // stays, as the next node slides into it: in {"a":1,"b":2} the value 2 has index 2, and
        // index 1 once "a" is gone.
        for (var index = 1; timeLeft();)
        {
            string? reduced;
            try
            {
                reduced = WithoutNode(text, index);
            }
            catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
            {
                return best;
            }
            if (reduced is null)
                return best;
            var candidate = Make(reduced);
            if (fails(candidate))
            {
                text = reduced;
                best = candidate;
            }
            else
            {
                index++;
            }
        }
        return best;
    }

    /// <summary>The JSON text without its node at <paramref name="index"/> in document order (the root is 0); null past the last node.</summary>
    private static string? WithoutNode(string text, int index)
    {
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 256 });
        if (root is null)
            return null;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        if (index >= nodes.Count)
            return null;
        var node = nodes[index];
        switch (node.Parent)
        {
            case JsonObject obj:
                obj.Remove(node.GetPropertyName());
                break;
            case JsonArray array:
                array.Remove(node);
                break;
        }
        return root.ToJsonString();
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject obj => obj.Select(kv => kv.Value),
            JsonArray array => array,
            _ => [],
        };
        foreach (var child in children)
        {
            // A JSON null has no JsonNode, so it gets no index and goes only with its parent or in
            // Cut.
            if (child is not null)
                Collect(child, into);
        }
    }

    /// <summary>Removes runs of units, from half the input down to single units, while the input still fails.</summary>
    private static T[] Cut<T>(T[] units, Func<T[], Sample> make, Func<Sample, bool> fails, Func<bool> timeLeft)
    {
        // Ten units are tried in runs of 5, 2 and 1, then integer division gives 0 and ends the
        // loop. An empty input starts at 1 and checks nothing.
        for (var run = Math.Max(1, units.Length / 2); run >= 1 && timeLeft(); run /= 2)
        {
            for (var at = 0; at < units.Length && timeLeft();)
            {
                var length = Math.Min(run, units.Length - at);
                T[] candidate = [.. units.AsSpan(0, at), .. units.AsSpan(at + length)];
                if (fails(make(candidate)))
                    units = candidate;
                else
                    at += length;
            }
        }
        return units;
    }
}
