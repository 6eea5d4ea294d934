namespace Mahjong.Platform;

/// <summary>
/// Reading and writing the game's own files in its data folder so that nothing planted there can hang,
/// flood or redirect the game: reads take regular files only, up to a size cap; a file is replaced
/// through a temporary file of a unique name, created exclusively and renamed over it, so a crash
/// leaves the old copy or the new one and a planted link is never written through; appends and logs
/// are opened without following a link and refuse a file with a second name (a hard link).
/// </summary>
public static class SafeFile
{
    private const string TemporarySuffix = ".tmp";
    /// <summary>A temporary file this old was left by a writer that died; live writes take milliseconds.</summary>
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    /// <summary>
    /// The whole file, or null when there is none. Throws <see cref="FileRefusedException"/> for a file
    /// that is not a regular file or is longer than <paramref name="maxBytes"/>, and other
    /// <see cref="IOException"/>s or <see cref="UnauthorizedAccessException"/> when it cannot be opened.
    /// A link to a regular file is read through: reading changes nothing.
    /// </summary>
    public static byte[]? ReadRegular(string path, int maxBytes)
    {
        if (!NativeFile.Supported)
        {
            if (!File.Exists(path)) return null;
            using var managed = new FileStream(path, FileMode.Open, FileAccess.Read);
            return ReadCapped(managed, managed.Length, maxBytes);
        }
        using var handle = NativeFile.Open(path, NativeFile.Access.Read, create: false, followLink: true);
        if (handle is null) return null;
        var length = NativeFile.Regular(handle, path)?.Length ?? throw new FileRefusedException("it is not a regular file");
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadCapped(stream, length, maxBytes);
    }

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, flushed to disk, or throws and leaves it as it was.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) => Replace(path, bytes, CreateTemporary);

    /// <summary>
    /// The temporary file of a replacement, created exclusively: a file or link already at the name makes it
    /// fail instead of being truncated or followed.
    /// </summary>
    public static Stream CreateTemporary(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>As <see cref="Replace(string, ReadOnlySpan{byte})"/>, writing through the stream <paramref name="createNew"/> makes at the temporary path.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, Func<string, Stream> createNew)
    {
        ArgumentNullException.ThrowIfNull(createNew);
        RemoveStaleTemporaries(path);
        // Created exclusively: a link or file planted at the name makes the create fail instead of being followed.
        var temporary = $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = createNew(temporary))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Opens a regular file for appending, creating it if missing; a link there is refused.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (!NativeFile.Supported) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        var handle = NativeFile.Open(path, NativeFile.Access.Append, create: true, followLink: false)!;
        return Regular(handle, path, FileAccess.Write, writtenThrough: true);
    }

    /// <summary>Opens a regular file for writing from empty, creating it if missing; a link there is refused.</summary>
    public static FileStream CreateTruncated(string path)
    {
        if (!NativeFile.Supported) return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var handle = NativeFile.Open(path, NativeFile.Access.Write, create: true, followLink: false)!;
        var stream = Regular(handle, path, FileAccess.Write, writtenThrough: true);
        // Emptied only once it is known to be a regular file of our own.
        stream.SetLength(0);
        return stream;
    }

    /// <summary>
    /// Holds the exclusive lock of the file at <paramref name="path"/> (created if missing) until the
    /// returned stream is disposed; null while another holder, in this process or another, has it.
    /// </summary>
    public static FileStream? TryLock(string path)
    {
        if (!NativeFile.Supported)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (File.Exists(path)) { return null; }
        }
        var handle = NativeFile.Open(path, NativeFile.Access.ReadWrite, create: true, followLink: false)!;
        try
        {
            if (!NativeFile.TryLock(handle, path))
            {
                handle.Dispose();
                return null;
            }
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        return Regular(handle, path, FileAccess.ReadWrite, writtenThrough: false);
    }

    /// <summary>
    /// The open handle as a stream once it is known to be a regular file; one to be
    /// <paramref name="writtenThrough"/> must have no other name, as a hard link planted there would
    /// carry the writes into another file, the way a symbolic link would.
    /// </summary>
    private static FileStream Regular(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string path, FileAccess access, bool writtenThrough)
    {
        try
        {
            if (NativeFile.Regular(handle, path) is not { } file) throw new FileRefusedException("it is not a regular file");
            if (writtenThrough && file.Links > 1)
                throw new FileRefusedException("it is a hard link to another file, which the game does not write through");
            return new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static byte[] ReadCapped(Stream stream, long length, int maxBytes)
    {
        if (length > maxBytes) throw new FileRefusedException($"it is {length} bytes long, more than the {maxBytes} such a file may have");
        // The length was read before the bytes: a file that grows in between is still read no further than the cap.
        var buffer = new byte[maxBytes + 1];
        var read = 0;
        int n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > maxBytes) throw new FileRefusedException($"it is more than the {maxBytes} bytes such a file may have");
        return buffer[..read];
    }

    private static void RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var pattern = Path.GetFileName(path) + ".*" + TemporarySuffix;
        try
        {
            foreach (var leftover in new DirectoryInfo(folder).EnumerateFiles(pattern))
                if (DateTime.UtcNow - leftover.LastWriteTimeUtc > StaleAfter) TryDelete(leftover.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
