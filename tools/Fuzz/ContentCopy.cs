namespace Fuzz;

/// <summary>A private copy of the content folder, spoiled one file at a time and removed at the end.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy(string source)
    {
        Root = Path.Combine(Directory.CreateTempSubdirectory("zorb-fuzz-content-").FullName, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true); }
        catch (IOException) { }
    }
}
