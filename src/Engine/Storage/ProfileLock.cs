namespace SkateKnockout.Engine.Storage;

/// <summary>
/// A lock shared by every copy of the game on one profile folder: a lock file held open with no sharing.
/// The file itself stays behind on purpose; deleting it on release would let two waiters lock two different files.
/// </summary>
internal sealed class ProfileLock : IDisposable
{
    private readonly FileStream _stream;

    private ProfileLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock, retrying while another holder has it. Null when it cannot be had within
    /// <paramref name="timeout"/> or the lock file cannot be opened at all.
    /// </summary>
    public static ProfileLock? TryAcquire(string path, TimeSpan timeout, out string failure)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        int pause = 1;
        while (true)
        {
            try
            {
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                failure = "";
                return new ProfileLock(stream);
            }
            catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
            {
                // Held by the other copy, which keeps it for one small file write: wait a little and try again.
                if (Environment.TickCount64 >= deadline)
                {
                    failure = e.Message;
                    return null;
                }

                Thread.Sleep(pause + Random.Shared.Next(pause + 1));
                pause = Math.Min(pause * 2, 16);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
        }
    }

    public void Dispose() => _stream.Dispose();
}
