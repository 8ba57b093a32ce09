using System.Globalization;
using System.Text;

namespace Tallywing.Desktop;

/// <summary>
/// One game per data folder: the first copy holds an exclusive OS lock on "tallywing.lock" in the folder for its
/// whole life. The kernel drops the lock when the process ends, however it ends, so a killed game leaves none behind.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tallywing.lock";

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file, string path)
    {
        this.file = file;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Whether the lock is held; false when the folder allowed no lock file (nothing can be written there either).</summary>
    public bool IsHeld => file is not null;

    /// <summary>
    /// Takes the folder's lock. Null when another copy of the game holds it, after saying so on <paramref name="error"/>;
    /// an unheld lock, with a warning there, when the folder cannot hold a lock file at all.
    /// </summary>
    public static DataFolderLock? Take(string dataFolder, TextWriter error)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteOwner(stream);
            return new DataFolderLock(stream, path);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return AlreadyRunning(dataFolder, path, error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: an existing lock file can still be locked for reading.
            if (File.Exists(path))
            {
                try
                {
                    return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), path);
                }
                catch (IOException again) when (IsHeldElsewhere(again))
                {
                    return AlreadyRunning(dataFolder, path, error);
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    ex = again;
                }
            }
            error.WriteLine($"tallywing: warning: cannot lock the data folder {dataFolder} ({ex.Message}); a second copy of the game would not be stopped.");
            return new DataFolderLock(null, path);
        }
    }

    private static DataFolderLock? AlreadyRunning(string dataFolder, string path, TextWriter error)
    {
        error.WriteLine($"tallywing: the game is already running with the data folder {dataFolder} (another copy holds {path}).");
        error.WriteLine("Close that copy first, or start this one with another --data-dir.");
        return null;
    }

    /// <summary>EWOULDBLOCK from the lock on Linux and macOS, a sharing or lock violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException ex) => ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>The holder's process id, for whoever looks at the folder.</summary>
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock holds without its note.
        }
    }

    public void Dispose() => file?.Dispose();
}
