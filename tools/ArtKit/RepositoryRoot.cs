namespace ArtKit;

/// <summary>Finds the checkout, so a tool can be run from any folder inside it.</summary>
public static class RepositoryRoot
{
    const string Marker = "Zorb.slnx";

    /// <summary>The nearest folder at or above the working directory that holds the solution file.</summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, Marker)))
                return dir.FullName;
        throw new InvalidOperationException($"run from inside the repository (no {Marker} found above the working directory)");
    }
}
