namespace Game.Desktop;

/// <summary>The program's exit codes, as listed in its --help.</summary>
public static class ExitCodes
{
    public const int Done = 0;
    public const int SceneFailed = 1;
    public const int BadCommandLine = 2;
    public const int NoWindow = 3;
    public const int SaveUnusable = 4;
    public const int ContentBroken = 5;
    public const int Crashed = 70;
}
