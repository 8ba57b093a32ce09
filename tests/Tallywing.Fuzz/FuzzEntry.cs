using CsCheck;

namespace Tallywing.Fuzz;

/// <summary>An input for a reader: text, or the bytes of a file.</summary>
public sealed class Sample
{
    private Sample(string? text, byte[]? bytes, string? target)
    {
        Text = text;
        Bytes = bytes;
        Target = target;
    }

    public string? Text { get; }

    public byte[]? Bytes { get; }

    /// <summary>Which of the reader's files the input is, for readers of several.</summary>
    public string? Target { get; }

    public static Sample OfText(string text) => new(text, null, null);

    public static Sample OfBytes(byte[] bytes, string? target = null) => new(null, bytes, target);

    public override string ToString()
        => (Target is null ? string.Empty : Target + ": ") + (Bytes is { } bytes ? Mutator.Printable(bytes) : Mutator.Printable(Text ?? string.Empty));
}

/// <summary>A broken contract: the reader let an exception out, or changed state for an input it refused.</summary>
public sealed class ContractBrokenException(string message) : Exception(message)
{
    public static void Unless(bool condition, string message)
    {
        if (!condition)
            throw new ContractBrokenException(message);
    }
}

/// <summary>
/// One reader of outside text under test: the valid inputs it starts from, and the contract it keeps for any input:
/// no exception leaves it, it ends, and an input it refuses changes no state. <see cref="Check"/> throws when the
/// contract is broken.
/// </summary>
public abstract class FuzzEntry : IDisposable
{
    public abstract string Name { get; }

    /// <summary>Valid inputs the mutations start from.</summary>
    protected abstract IReadOnlyList<string> Seeds { get; }

    /// <summary>Whether the reader takes the bytes of a file rather than text.</summary>
    protected virtual bool TakesBytes => false;

    /// <summary>The file a seed stands for, for readers of several files.</summary>
    protected virtual string? TargetOf(int seed) => null;

    /// <summary>Inputs the reader refused (logged and fell back), of those checked.</summary>
    public long Refused { get; protected set; }

    public Gen<Recipe> Recipes => Mutator.Recipes(Seeds.Count);

    public Sample Make(Recipe recipe)
    {
        var seed = Seeds[recipe.Seed];
        return TakesBytes
            ? Sample.OfBytes(Mutator.ApplyBytes(seed, recipe.Edits), TargetOf(recipe.Seed))
            : Sample.OfText(Mutator.ApplyText(seed, recipe.Edits));
    }

    /// <summary>Runs the reader on <paramref name="input"/> and checks its contract.</summary>
    public abstract void Check(Sample input);

    /// <summary>The text of <paramref name="input"/>, for readers of text given the bytes of a file.</summary>
    protected static string TextOf(Sample input) => input.Text ?? System.Text.Encoding.UTF8.GetString(input.Bytes ?? []);

    /// <summary>The bytes of <paramref name="input"/>, for readers of files given text.</summary>
    protected static byte[] BytesOf(Sample input) => input.Bytes ?? System.Text.Encoding.UTF8.GetBytes(input.Text ?? string.Empty);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
