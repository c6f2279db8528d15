namespace Engine.Content;

/// <summary>
/// Bad content: one message naming the file, the object, the field and what was expected. The game shows it
/// instead of a half-built scene.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? objectName, string? field, string problem, Exception? inner = null)
        : base(Compose(file, objectName, field, problem), inner)
    {
        File = file;
        ObjectName = objectName;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string? ObjectName { get; }
    public string? Field { get; }
    public string Problem { get; }

    private static string Compose(string file, string? objectName, string? field, string problem)
    {
        var where = file;
        if (!string.IsNullOrEmpty(objectName)) where += $", object '{objectName}'";
        if (!string.IsNullOrEmpty(field)) where += $", field '{field}'";
        return $"{where}: {problem}";
    }
}
