using System.Runtime.InteropServices;
using System.Text;

namespace Zeltor.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file: write a temporary file beside the target,
/// flush it to disk, then rename it over the target. A failure at any point leaves the old file intact.
/// </summary>
public static partial class AtomicFile
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Action<string>? AfterPartialWrite;
        public Action<string>? AtGroupStep;
    }
    private static WorldState St => World.State<WorldState>();

    /// <summary>Test hook: called after part of the data was written, to simulate a crash mid-write.</summary>
    public static Action<string>? AfterPartialWrite { get => St.AfterPartialWrite; set => St.AfterPartialWrite = value; }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] data) => WriteAllBytes(path, new ReadOnlySpan<byte>(data));

    /// <summary>As the array form, from a span (a buffer that is kept and filled again for the next write).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        WriteAllBytes(path, TempName(path), data);
    }

    /// <summary>
    /// A file written again and again by one writer at a time (the preferences store, under its lock): its
    /// folder and temporary file found once, so a write makes no path text. The temporary file is named by
    /// the process and the target, as another writer's is by the process and its thread, so none shares it.
    /// </summary>
    public sealed class Target
    {
        private static int made;

        public string Path { get; }
        public string Folder { get; }
        internal string Temp { get; }

        // the temporary file's name as the system takes it (UTF-8, ended by a zero), for a write that makes no handle object
        internal byte[] TempUtf8 { get; }

        public Target(string path)
        {
            Path = path;
            Folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".";
            Temp = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{path}.tmp-{Environment.ProcessId}-t{Interlocked.Increment(ref made)}");
            var name = Encoding.UTF8.GetBytes(Temp);
            TempUtf8 = new byte[name.Length + 1];
            name.CopyTo(TempUtf8, 0);
            if (OperatingSystem.IsLinux()) Posix.Bind();
        }
    }

    /// <summary>As <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/> to a target whose names are kept.</summary>
    public static void WriteAllBytes(Target target, ReadOnlySpan<byte> data)
    {
        if (!Directory.Exists(target.Folder)) Directory.CreateDirectory(target.Folder);
        // on Linux the temporary file is written through the system's own calls on its kept name: the same
        // create, write, flush to disk and rename, without the handle object a file open makes each save
        if (!OperatingSystem.IsLinux())
        {
            WriteAllBytes(target.Path, target.Temp, data);
            return;
        }
        try
        {
            Posix.WriteFlushed(target.TempUtf8, data, target.Path);
            File.Move(target.Temp, target.Path, true);
        }
        catch
        {
            try { if (File.Exists(target.Temp)) File.Delete(target.Temp); } catch (IOException) { }
            throw;
        }
    }

    private static unsafe partial class Posix
    {
        private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_TRUNC = 0x200, O_CLOEXEC = 0x80000;
        private const int EINTR = 4, EACCES = 13, EPERM = 1;
        // rw for all, less the process's umask, as a file the runtime creates
        private const int Mode = 0x1B6;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
        private static partial int Open(byte* path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
        private static partial nint Write(int fd, byte* data, nint count);

        [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
        private static partial int Fsync(int fd);

        [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
        private static partial int Close(int fd);

        private static bool bound;

        /// <summary>
        /// Calls each of the system calls once on no file (they fail and change nothing), so their first
        /// binding is made with the target, not by the first save of a fight.
        /// </summary>
        public static void Bind()
        {
            if (bound) return;
            bound = true;
            byte none = 0;
            Open(&none, O_WRONLY, Mode);
            Write(-1, &none, 0);
            Fsync(-1);
            Close(-1);
        }

        /// <summary>As the handle form: a new file, its first half, the hook, the rest, flushed to disk; a failure throws.</summary>
        public static void WriteFlushed(byte[] fileUtf8, ReadOnlySpan<byte> data, string target)
        {
            int fd;
            fixed (byte* name = fileUtf8)
            {
                do fd = Open(name, O_WRONLY | O_CREAT | O_TRUNC | O_CLOEXEC, Mode);
                while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
            }
            if (fd < 0) throw Failure("open", fileUtf8);
            bool closed = false;
            try
            {
                int half = data.Length / 2;
                WriteAll(fd, data[..half], fileUtf8);
                AfterPartialWrite?.Invoke(target);
                WriteAll(fd, data[half..], fileUtf8);
                if (Fsync(fd) != 0) throw Failure("flush", fileUtf8);
                closed = true;
                if (Close(fd) != 0 && Marshal.GetLastPInvokeError() != EINTR) throw Failure("close", fileUtf8);
            }
            finally
            {
                if (!closed) Close(fd);
            }
        }

        private static void WriteAll(int fd, ReadOnlySpan<byte> data, byte[] fileUtf8)
        {
            fixed (byte* start = data)
            {
                int done = 0;
                while (done < data.Length)
                {
                    nint n = Write(fd, start + done, data.Length - done);
                    if (n < 0)
                    {
                        if (Marshal.GetLastPInvokeError() == EINTR) continue;
                        throw Failure("write", fileUtf8);
                    }
                    if (n == 0) throw new IOException($"could not write {Name(fileUtf8)}: nothing was written");
                    done += (int)n;
                }
            }
        }

        private static string Name(byte[] fileUtf8) => Encoding.UTF8.GetString(fileUtf8, 0, fileUtf8.Length - 1);

        private static Exception Failure(string what, byte[] fileUtf8)
        {
            int errno = Marshal.GetLastPInvokeError();
            string message = $"could not {what} {Name(fileUtf8)}: {Marshal.GetPInvokeErrorMessage(errno)}";
            return errno is EACCES or EPERM ? new UnauthorizedAccessException(message) : new IOException(message, errno);
        }
    }

    private static string TempName(string path) => path + ".tmp-" + Environment.ProcessId + "-" + Environment.CurrentManagedThreadId;

    private static void WriteAllBytes(string path, string tmp, ReadOnlySpan<byte> data)
    {
        try
        {
            WriteFlushed(tmp, data, path);
            File.Move(tmp, path, true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { }
            throw;
        }
    }

    /// <summary>Writes a new file and flushes it to disk; <see cref="AfterPartialWrite"/> runs half-way, named by the target.</summary>
    private static void WriteFlushed(string file, ReadOnlySpan<byte> data, string target)
    {
        // a bare handle written at offsets: no stream and no buffer of its own, the data written whole from the caller's memory
        using var handle = File.OpenHandle(file, FileMode.Create, FileAccess.Write, FileShare.Read);
        int half = data.Length / 2;
        RandomAccess.Write(handle, data[..half], 0);
        AfterPartialWrite?.Invoke(target);
        RandomAccess.Write(handle, data[half..], half);
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>Test hook: called at each step of a group write ("new:PATH", "journal", "replace:PATH"), to simulate a crash there.</summary>
    public static Action<string>? AtGroupStep { get => St.AtGroupStep; set => St.AtGroupStep = value; }

    /// <summary>The journal of a group write under way, in the folder of the files it replaces.</summary>
    public const string JournalName = "save-group.journal";
    private const string GroupSuffix = ".group-new";

    /// <summary>
    /// Replaces several files of one folder so that a crash at any moment leaves either all the old
    /// contents or all the new ones. Each new content goes to a file of its own first; the journal that
    /// names them is then written atomically, and that is the moment the group counts as written; the
    /// new files then replace the old ones and the journal goes. <see cref="RecoverGroup"/>, run before
    /// the files are read, finishes a group whose journal exists and discards one whose journal does not.
    /// </summary>
    public static void WriteGroup(IReadOnlyList<(string path, string text)> files)
    {
        if (files.Count == 0) return;
        if (files.Count == 1) { WriteAllText(files[0].path, files[0].text); return; }
        var dir = Path.GetDirectoryName(Path.GetFullPath(files[0].path)) ?? ".";
        foreach (var (path, _) in files)
            if (!string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), dir, StringComparison.Ordinal))
                throw new ArgumentException($"a group write keeps to one folder: {path} is not in {dir}");
        Directory.CreateDirectory(dir);
        var utf8 = new UTF8Encoding(false);
        var journal = new StringBuilder();
        try
        {
            foreach (var (path, text) in files)
            {
                var fresh = Path.GetFullPath(path) + GroupSuffix;
                WriteFlushed(fresh, utf8.GetBytes(text), path);
                AtGroupStep?.Invoke("new:" + path);
                journal.Append(Path.GetFileName(path)).Append('\n');
            }
            journal.Append("end\n");
        }
        catch
        {
            foreach (var (path, _) in files) TryDelete(Path.GetFullPath(path) + GroupSuffix);
            throw;
        }
        var journalPath = Path.Combine(dir, JournalName);
        WriteAllText(journalPath, journal.ToString());
        AtGroupStep?.Invoke("journal");
        foreach (var (path, _) in files)
        {
            File.Move(Path.GetFullPath(path) + GroupSuffix, path, true);
            AtGroupStep?.Invoke("replace:" + path);
        }
        File.Delete(journalPath);
    }

    /// <summary>
    /// Finishes the group write a crash interrupted in this folder, or throws away the new files of one
    /// whose journal was never written. Answers true when a group was finished.
    /// </summary>
    public static bool RecoverGroup(string dir)
    {
        if (!Directory.Exists(dir)) return false;
        var journalPath = Path.Combine(dir, JournalName);
        bool finished = false;
        if (File.Exists(journalPath))
        {
            var lines = File.ReadAllLines(journalPath, Encoding.UTF8);
            // written atomically, so a journal is whole; one that is not was not written by us
            if (lines.Length > 0 && lines[^1] == "end")
            {
                foreach (var name in lines[..^1])
                {
                    if (name.Length == 0 || name != Path.GetFileName(name)) continue;
                    var fresh = Path.Combine(dir, name + GroupSuffix);
                    if (File.Exists(fresh)) File.Move(fresh, Path.Combine(dir, name), true);
                }
                finished = true;
            }
            File.Delete(journalPath);
        }
        foreach (var stray in Directory.GetFiles(dir, "*" + GroupSuffix)) TryDelete(stray);
        return finished;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Reads a whole UTF-8 file, or null when it does not exist.</summary>
    public static string? ReadAllTextOrNull(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;

    /// <summary>
    /// Moves an unreadable file aside (to "name.bad-YYYYMMDD-HHMMSS") so it is kept for inspection and
    /// never overwritten; answers the backup's path.
    /// </summary>
    public static string? MoveAside(string path)
    {
        if (!File.Exists(path)) return null;
        var backup = AsidePath(path);
        File.Move(path, backup);
        return backup;
    }

    /// <summary>As <see cref="MoveAside"/>, but the file stays where it is too (its readable part is still in use).</summary>
    public static string? CopyAside(string path)
    {
        if (!File.Exists(path)) return null;
        var backup = AsidePath(path);
        File.Copy(path, backup);
        return backup;
    }

    private static string AsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var backup = $"{path}.bad-{stamp}";
        for (int n = 1; File.Exists(backup); n++) backup = $"{path}.bad-{stamp}-{n}";
        return backup;
    }
}
