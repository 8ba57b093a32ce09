/*
 * Each sample is written as bytes to one file in a temporary folder, read back with
 * Recording.Read, and the result is judged. The constructor builds its seeds with the recording's
 * own HeaderLine and FrameLine, so mutations start from the format the code itself writes. A null
 * recording counts as refused and must come with a reason; any other result has its header values
 * and frames checked.
 */
using System.Numerics;
using System.Text.Unicode;
using Tallywing.Content;
using Tallywing.Desktop.Replays;
using Tallywing.Engine;
using Tallywing.Game.Tests;

namespace Tallywing.Fuzz.Entries;

/// <summary>
/// Recording files, as bytes on disk. Reading one never throws; a file that is not refused starts from a level and
/// a number of at least 1 and holds only finite frames.
/// </summary>
internal sealed class ReplayFileEntry : FuzzEntry
{
    private readonly GameTestEnvironment env = new();
    private readonly TempFolder folder = new();
    private readonly string path;

    public ReplayFileEntry()
    {
        path = folder.File("run.rec");
        // The seeds carry the same content version that Check passes to Recording.Read, so the
        // version alone gives no mismatch until a mutation touches it.
        var recording = new Recording { ContentVersion = ContentCatalog.ContentVersion, Seed = 7, Autoplay = true, Level = 3, Number = 12 };
        // The frames differ from each other: for i = 3 the mouse is at (273, 797), the third value
        // is 1 and the last is 3. The second seed has a header and no frames.
        var frames = Enumerable.Range(0, 6).Select(i => Recording.FrameLine(new FrameInput(1f / 60f, new Vector2(270 + i, 800 - i), i % 2, (ulong)i)));
        Seeds = [recording.HeaderLine() + "\n" + string.Join("\n", frames) + "\n", recording.HeaderLine() + "\n"];
    }

    public override string Name => "replay-file";

    protected override IReadOnlyList<string> Seeds { get; }

    protected override bool TakesBytes => true;

    public override void Check(Sample input)
    {
        File.WriteAllBytes(path, BytesOf(input));
        env.Log.Clear();
        Recording? recording;
        string problem;
        try
        {
            recording = Recording.Read(path, ContentCatalog.ContentVersion, out problem);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new ContractBrokenException($"{Name}: reading the recording threw {ex.GetType().Name}: {ex.Message}");
        }
        if (recording is null)
        {
            Refused++;
            ContractBrokenException.Unless(problem.Length > 0, $"{Name}: a refused recording gave no reason");
            return;
        }
        // This looks at the raw bytes, because decoding them to text first would replace invalid
        // sequences and hide them.
        ContractBrokenException.Unless(Utf8.IsValid(BytesOf(input)), $"{Name}: a file that is not UTF-8 was read");
        ContractBrokenException.Unless(recording.Level >= 1 && recording.Number >= 1, $"{Name}: a recording starts at level {recording.Level} with number {recording.Number}");
        foreach (var frame in recording.Frames)
        {
            // Zero seconds and negative mouse positions pass; NaN and the infinities do not.
            ContractBrokenException.Unless(float.IsFinite(frame.Seconds) && frame.Seconds >= 0 && float.IsFinite(frame.Mouse.X) && float.IsFinite(frame.Mouse.Y),
                $"{Name}: a frame of {frame.Seconds} s at {frame.Mouse}");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing)
            return;
        env.Dispose();
        folder.Dispose();
    }
}
