namespace Zorb.Tests.Robustness;

/// <summary>A private copy of the content folder that tests may spoil one file at a time.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Path.Combine(Directory.CreateTempSubdirectory("zorb-content-").FullName, "content");
        foreach (var file in Directory.EnumerateFiles(ContentFiles.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(ContentFiles.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>Writes <paramref name="text"/> over a file of the copy until the returned handle is disposed.</summary>
    public IDisposable Spoil(string relativeFile, string text)
    {
        var path = Path.Combine(Root, relativeFile);
        var original = File.ReadAllBytes(path);
        File.WriteAllText(path, text);
        return new Restore(path, original);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in temp is no test failure.
        }
    }

    private sealed class Restore(string path, byte[] original) : IDisposable
    {
        public void Dispose() => File.WriteAllBytes(path, original);
    }
}
