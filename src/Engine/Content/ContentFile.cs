using System.Text;

namespace Engine.Content;

/// <summary>Reads content files as text for the loaders: a file that cannot be read, or is far too big to be ours, is a content error.</summary>
public static class ContentFile
{
    /// <summary>
    /// The largest content file read, in bytes. The biggest of ours is well under a megabyte; a file beyond this is
    /// damaged or not ours, and reading it whole could take the process's memory.
    /// </summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    /// <summary>The file's text (UTF-8).</summary>
    /// <exception cref="ContentException">The file is missing, unreadable or larger than <see cref="MaxBytes"/>.</exception>
    public static string ReadText(string path, string displayPath)
    {
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxBytes)
                throw new ContentException(displayPath, null, null, $"the file is {length} bytes; content files are at most {MaxBytes} bytes");
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayPath, null, null, $"cannot read the file: {error.Message}", error);
        }
    }
}
