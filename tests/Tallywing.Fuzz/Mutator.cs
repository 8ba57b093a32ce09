using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;

namespace Tallywing.Fuzz;

/// <summary>One change to an input: its kind, where it applies, how much it covers and which value it brings.</summary>
public readonly record struct Edit(int Kind, int At, int Length, int Value);

/// <summary>A seed and the edits made to it; the generator shrinks both towards the plain seed.</summary>
public readonly record struct Recipe(int Seed, Edit[] Edits);

/// <summary>
/// Mutates valid inputs into hostile ones: JSON-aware edits (a value replaced by an odd one, removed, repeated,
/// wrapped), text edits (tokens, raw lone surrogates, cuts, repeats) and, for files, byte edits (bytes that are
/// not UTF-8, flipped bits).
/// </summary>
public static class Mutator
{
    private const int TreeKinds = 4;
    private const int TextKinds = 5;
    private const int ByteKinds = 3;
    public const int Kinds = TreeKinds + TextKinds + ByteKinds;

    /// <summary>JSON values put in place of a value of the seed.</summary>
    public static readonly string[] Values =
    [
        "null", "true", "false", "0", "-1", "1", "-500", "999", "1000", "2147483647", "2147483648", "-2147483648",
        "-2147483649", "1e400", "-0", "1.5", "1e-7", "\"\"", "\"\\ud800\"", "\"\\udc00\"", "\"a\\ud800b\"", "\"\\udfff\\ud800\"",
        "\"\\ud83d\\ude00\"", "\"\\u0000\"", "\"../../x\"", "\"-1\"", "\"NaN\"", "\"Money\"", "\"English\"", "\"o-1\"", "[]", "{}",
        "[null]", "[-1]", "[1000]", "[\"\"]", "[0,-500,0,0,0,0,0,0,0,0]", "[0,0,0,0,0,0,0,0,0,-1]", "[2147483647,2147483647]",
        "{\"value\":[0,-500]}", "{\"value\":null}", "{\"\\ud800\":0}", "{\"LanguageName\":null}", "[{}]",
        new string('[', 40) + new string(']', 40), "\"" + new string('x', 5000) + "\"",
    ];

    /// <summary>Text put into the seed as it stands.</summary>
    private static readonly string[] Tokens =
    [
        "\"", "\\", "{", "}", "[", "]", ",", ":", " ", "\n", "\0", "\ud800", "\udc00", "\\ud800", "\\udc00", "\\u", "\\x",
        "null", "1e999", "-", "\uFEFF", "\uFFFF", "é", "中", "\"\":", "{\"a\":", "\"\\ud800\":1,", "//", "/*",
    ];

    /// <summary>Byte runs that are not UTF-8 (or are a byte-order mark).</summary>
    private static readonly byte[][] Bytes =
    [
        [0xFF], [0xFE], [0x80], [0xC0], [0xC3], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xED, 0xBF, 0xBF], [0xF4, 0x90, 0x80, 0x80],
        [0xC0, 0xAF], [0xEF, 0xBB, 0xBF], [0xFF, 0xFE], [0x00], [0xF8, 0x88, 0x80, 0x80, 0x80],
    ];

    public static readonly Gen<Edit> EditGen = Gen.Select(Gen.Int[0, Kinds - 1], Gen.Int[0, 1 << 20], Gen.Int[0, 64], Gen.Int[0, 1 << 16],
        (kind, at, length, value) => new Edit(kind, at, length, value));

    /// <summary>Recipes over <paramref name="seedCount"/> seeds with up to <paramref name="maxEdits"/> edits.</summary>
    public static Gen<Recipe> Recipes(int seedCount, int maxEdits = 6)
        => Gen.Select(Gen.Int[0, seedCount - 1], EditGen.Array[0, maxEdits], (seed, edits) => new Recipe(seed, edits));

    /// <summary>The text made by the tree and text edits of <paramref name="edits"/>, in order.</summary>
    public static string ApplyText(string seed, IEnumerable<Edit> edits)
    {
        var text = seed;
        foreach (var edit in edits)
        {
            if (edit.Kind < TreeKinds)
                text = TreeEdit(text, edit);
            else if (edit.Kind < TreeKinds + TextKinds)
                text = TextEdit(text, edit);
        }
        return text;
    }

    /// <summary>The UTF-8 of the edited text (a lone surrogate written as the replacement character), then the byte edits.</summary>
    public static byte[] ApplyBytes(string seed, Edit[] edits)
    {
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(ApplyText(seed, edits)));
        foreach (var edit in edits)
        {
            if (edit.Kind >= TreeKinds + TextKinds)
                ByteEdit(bytes, edit);
        }
        return [.. bytes];
    }

    /// <summary>A tree edit of text that parses as JSON; other text stays as it is.</summary>
    private static string TreeEdit(string text, Edit edit)
    {
        try
        {
            return TreeEdit(JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 256 }), text, edit);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            return text;
        }
    }

    private static string TreeEdit(JsonNode? root, string text, Edit edit)
    {
        if (root is null)
            return text;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var node = nodes[edit.At % nodes.Count];
        const string Marker = "@@fuzz-value@@";
        var replacement = Values[edit.Value % Values.Length];
        var parent = node.Parent;
        switch (edit.Kind)
        {
            case 0:
                if (parent is null)
                    return replacement;
                Replace(node, JsonValue.Create(Marker));
                break;
            case 1:
                if (parent is JsonObject removeFrom)
                    removeFrom.Remove(node.GetPropertyName());
                else if (parent is JsonArray removeFromArray)
                    removeFromArray.Remove(node);
                break;
            case 2:
                if (parent is JsonArray repeatIn)
                {
                    var copies = 1 + (edit.Length % 8);
                    for (var i = 0; i < copies; i++)
                        repeatIn.Insert(repeatIn.IndexOf(node), node.DeepClone());
                }
                else if (parent is JsonObject renameIn)
                {
                    // A second member of another name holding the same value.
                    renameIn[node.GetPropertyName() + "_"] = node.DeepClone();
                }
                break;
            default:
                if (parent is null)
                    return "[" + text + "]";
                Replace(node, edit.Length % 2 == 0 ? new JsonArray(node.DeepClone()) : new JsonObject { ["a"] = node.DeepClone() });
                break;
        }
        return root.ToJsonString().Replace("\"" + Marker + "\"", replacement, StringComparison.Ordinal);
    }

    private static void Replace(JsonNode node, JsonNode by)
    {
        switch (node.Parent)
        {
            case JsonObject obj:
                obj[node.GetPropertyName()] = by;
                break;
            case JsonArray array:
                array[array.IndexOf(node)] = by;
                break;
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                {
                    if (child is not null)
                        Collect(child, into);
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    if (child is not null)
                        Collect(child, into);
                }
                break;
        }
    }

    private static string TextEdit(string text, Edit edit)
    {
        var at = edit.At % (text.Length + 1);
        var length = Math.Min(edit.Length, text.Length - at);
        return (edit.Kind - TreeKinds) switch
        {
            0 => text.Insert(at, Tokens[edit.Value % Tokens.Length]),
            1 => text.Remove(at, length),
            2 => text.Insert(at, text.Substring(at, length)),
            3 => length == 0 ? text : text.Remove(at, 1).Insert(at, Tokens[edit.Value % Tokens.Length]),
            _ => text[..at],
        };
    }

    private static void ByteEdit(List<byte> bytes, Edit edit)
    {
        var at = edit.At % (bytes.Count + 1);
        switch (edit.Kind - TreeKinds - TextKinds)
        {
            case 0:
                bytes.InsertRange(at, Bytes[edit.Value % Bytes.Length]);
                break;
            case 1:
                if (at < bytes.Count)
                    bytes[at] ^= (byte)(1 << (edit.Value % 8));
                break;
            default:
                if (at < bytes.Count)
                    bytes[at] = Bytes[edit.Value % Bytes.Length][0];
                break;
        }
    }

    /// <summary>Text as it can go into a report: controls, surrogates and other non-ASCII as \u escapes, cut to <paramref name="max"/> characters.</summary>
    public static string Printable(string text, int max = 4000)
    {
        var builder = new StringBuilder();
        foreach (var c in text.Length > max ? text[..max] : text)
        {
            if (c is >= ' ' and <= '~' && c != '\\')
                builder.Append(c);
            else
                builder.Append(c == '\\' ? "\\\\" : $"\\u{(int)c:x4}");
        }
        if (text.Length > max)
            builder.Append($"… ({text.Length} characters)");
        return builder.ToString();
    }

    /// <summary>Bytes as a report shows them: printable ASCII as it is, other bytes as \xHH.</summary>
    public static string Printable(byte[] bytes, int max = 4000)
    {
        var builder = new StringBuilder();
        foreach (var b in bytes.Length > max ? bytes[..max] : bytes)
        {
            if (b is >= (byte)' ' and <= (byte)'~' && b != (byte)'\\')
                builder.Append((char)b);
            else
                builder.Append(b == (byte)'\\' ? "\\\\" : $"\\x{b:x2}");
        }
        if (bytes.Length > max)
            builder.Append($"… ({bytes.Length} bytes)");
        return builder.ToString();
    }
}
