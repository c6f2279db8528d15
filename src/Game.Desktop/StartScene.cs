using Engine;

namespace Game.Desktop;

/// <summary>Which scene the program opens.</summary>
public static class StartScene
{
    /// <summary>The scenes tried in order when none is asked for: the main menu, else the first level.</summary>
    public static readonly string[] Preferred = { "MainMenu", "Purple_1" };

    /// <summary>The asked-for scene if it exists, else the first preferred scene that exists.</summary>
    /// <exception cref="CommandLineException">The asked-for scene does not exist, or none of the preferred ones do.</exception>
    public static string Choose(SceneManager scenes, IEnumerable<string> available, string? requested)
    {
        if (requested != null)
        {
            if (scenes.Exists(requested)) return requested;
            throw new CommandLineException($"There is no scene named \"{requested}\". {Listing(available)}");
        }
        foreach (var name in Preferred)
            if (scenes.Exists(name)) return name;
        throw new CommandLineException($"None of the start scenes ({string.Join(", ", Preferred)}) exists. {Listing(available)}");
    }

    private static string Listing(IEnumerable<string> available)
    {
        var names = available.Order(StringComparer.Ordinal).ToArray();
        return names.Length == 0 ? "The content has no scenes." : "Scenes: " + string.Join(", ", names) + ".";
    }
}
