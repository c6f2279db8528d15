namespace Engine.Storage;

/// <summary>Decides which file the save lives in: the command line, then the environment, then the user's data folder.</summary>
public static class SaveLocation
{
    /// <summary>The command-line option naming another save file: <c>--save &lt;file&gt;</c> or <c>--save=&lt;file&gt;</c>.</summary>
    public const string SaveOption = "--save";

    /// <summary>The environment variable naming another save file, used when the option is absent.</summary>
    public const string EnvironmentVariable = "ZORB_SAVE";

    /// <summary>The game's folder inside the user's data folder.</summary>
    public const string FolderName = "Zorb";

    /// <summary>The save file's name in the game's folder.</summary>
    public const string FileName = "save.db";

    /// <summary>
    /// The full path of the save file for this run. The default folder (XDG data home on Linux,
    /// %LOCALAPPDATA% on Windows, Application Support on macOS, then "Zorb") is created when missing;
    /// a chosen file's folder is not.
    /// </summary>
    /// <exception cref="SaveStoreException"><c>--save</c> without a file, no user data folder, or the default folder cannot be made.</exception>
    public static string Resolve(string[] args) => Resolve(
        args,
        Environment.GetEnvironmentVariable(EnvironmentVariable),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    internal static string Resolve(string[] args, string? environmentValue, string userDataFolder)
    {
        ArgumentNullException.ThrowIfNull(args);
        var chosen = FromArguments(args) ?? (string.IsNullOrWhiteSpace(environmentValue) ? null : environmentValue);
        if (chosen is not null)
            return Path.GetFullPath(chosen);

        if (string.IsNullOrEmpty(userDataFolder))
        {
            throw new SaveStoreException(
                "The game cannot find your user data folder to keep its save in. " +
                $"Choose a save file with {SaveOption} <file> or the {EnvironmentVariable} environment variable.");
        }

        var folder = Path.Combine(userDataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(
                $"The game cannot create its save folder \"{folder}\" ({failure.Message}). " +
                $"Choose another save file with {SaveOption} <file>.",
                failure);
        }

        return Path.Combine(folder, FileName);
    }

    /// <summary>The last <c>--save</c> given wins, as with most programs' options.</summary>
    private static string? FromArguments(string[] args)
    {
        string? chosen = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == SaveOption)
            {
                if (i + 1 >= args.Length || string.IsNullOrWhiteSpace(args[i + 1]))
                    throw new SaveStoreException($"The option {SaveOption} needs a file name after it, for example {SaveOption} my-save.db.");
                chosen = args[++i];
            }
            else if (arg.StartsWith(SaveOption + "=", StringComparison.Ordinal))
            {
                var value = arg[(SaveOption.Length + 1)..];
                if (string.IsNullOrWhiteSpace(value))
                    throw new SaveStoreException($"The option {SaveOption} needs a file name after it, for example {SaveOption}=my-save.db.");
                chosen = value;
            }
        }

        return chosen;
    }
}
