namespace Ridgeback.Engine;

/// <summary>What was found at the settings path.</summary>
internal enum SettingsFileState { Missing, Read, TooLarge, NotAFile, Unreadable }

/// <summary>
/// Reads the settings file without trusting what is at its path: at most <see cref="MaxBytes"/> are
/// read, and a directory, FIFO or device is recognised without waiting on it.
/// </summary>
internal static class SettingsFileRead
{
    /// <summary>The real file is a few KB; anything past this is not ours and is never loaded.</summary>
    public const int MaxBytes = 1 << 20;

    public static SettingsFileState Read(string path, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        if (Directory.Exists(path)) { problem = "it is a folder"; return SettingsFileState.NotAFile; }
        if (!File.Exists(path)) return SettingsFileState.Missing;
        FileStream stream;
        try
        {
            stream = OpenWithoutWaiting(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return SettingsFileState.Missing;
        }
        catch (Exception ex) when (SettingsStore.IsFileSystemError(ex))
        {
            problem = ex.Message;
            return SettingsFileState.Unreadable;
        }
        using (stream)
        {
            try
            {
                // Pipes and sockets cannot seek; reading one would wait for a writer that never comes.
                if (!stream.CanSeek) { problem = "it is not a regular file"; return SettingsFileState.NotAFile; }
                if (stream.Length > MaxBytes) { problem = $"{stream.Length} bytes"; return SettingsFileState.TooLarge; }
                // Devices report no length: read one byte past the cap to tell.
                var buffer = new byte[Math.Max((int)stream.Length, 4096)];
                int total = 0;
                while (true)
                {
                    if (total == buffer.Length)
                    {
                        if (buffer.Length > MaxBytes) { problem = $"more than {MaxBytes} bytes"; return SettingsFileState.TooLarge; }
                        Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxBytes + 1));
                    }
                    int n = stream.Read(buffer, total, buffer.Length - total);
                    if (n == 0) break;
                    total += n;
                }
                bytes = total == buffer.Length ? buffer : buffer[..total];
                return SettingsFileState.Read;
            }
            catch (Exception ex) when (SettingsStore.IsFileSystemError(ex))
            {
                problem = ex.Message;
                return SettingsFileState.Unreadable;
            }
        }
    }

    // Opening a FIFO for reading waits for a writer; opening it for reading and writing returns at once.
    // A file we may only read is opened for reading alone.
    private static FileStream OpenWithoutWaiting(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 1);
        }
        catch (UnauthorizedAccessException)
        {
        }
        catch (IOException ex) when (ex is not FileNotFoundException and not DirectoryNotFoundException)
        {
            // A read-only file system refuses write access but still lets us read.
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
    }
}
