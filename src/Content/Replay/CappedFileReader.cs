using System.Text;
using SkateKnockout.Engine.Storage;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// Reads a file that came from outside through the game's one safe reader (<see cref="StoredFile"/>: a regular file
/// only, so a pipe never blocks, and only up to a size cap), refusing links as well, as text that must be UTF-8.
/// </summary>
public static class CappedFileReader
{
    /// <summary>The file's text, or null and why.</summary>
    public static string? ReadText(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            if (new FileInfo(path).LinkTarget != null)
            {
                problem = "it is a link, not a regular file";
                return null;
            }
            var bytes = StoredFile.ReadAll(path, (int)Math.Clamp(maxBytes, 0, int.MaxValue));
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { problem = "there is no such file"; }
        catch (DecoderFallbackException) { problem = "it is not text"; }
        catch (IOException e) { problem = e.Message; }
        catch (UnauthorizedAccessException e) { problem = e.Message; }
        return null;
    }
}
