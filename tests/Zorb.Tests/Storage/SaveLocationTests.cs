/*
 * Checks how SaveLocation.Resolve settles on a save file from the command line, an environment
 * value and the user data folder. A --save option beats the environment value, which beats
 * Zorb/save.db under user data. The default's folder is created on the way, and a choice that
 * cannot be used ends in a SaveStoreException.
 */
using Engine.Storage;

namespace Zorb.Tests.Storage;

public sealed class SaveLocationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(new[] { "--save", "a.db" }, null, "a.db")]
    [InlineData(new[] { "--save=b.db" }, null, "b.db")]
    [InlineData(new[] { "--fullscreen", "--save", "c.db", "--level", "Purple_1" }, null, "c.db")]
    [InlineData(new[] { "--save", "first.db", "--save=second.db" }, null, "second.db")]
    [InlineData(new string[0], "from-environment.db", "from-environment.db")]
    [InlineData(new[] { "--save", "option.db" }, "from-environment.db", "option.db")]
    public void ChosenFile_WinsOverTheDefault(string[] args, string? environment, string expected)
    {
        var resolved = SaveLocation.Resolve(args, environment, _folder.Path);

        // The expected name is relative, so a.db must come back as a full path under the current
        // directory, not under user data.
        Assert.Equal(Path.GetFullPath(expected), resolved);
        Assert.False(Directory.Exists(_folder.File(SaveLocation.FolderName)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void NothingChosen_UsesTheGamesFolderInUserData_AndCreatesIt(string? environment)
    {
        var resolved = SaveLocation.Resolve(["--fullscreen"], environment, _folder.Path);

        Assert.Equal(Path.Combine(_folder.Path, "Zorb", "save.db"), resolved);
        Assert.True(Directory.Exists(Path.Combine(_folder.Path, "Zorb")));
    }

    [Theory]
    [InlineData(new[] { "--save" }, "/data")]
    [InlineData(new[] { "--save=" }, "/data")]
    [InlineData(new[] { "--save", "" }, "/data")]
    [InlineData(new string[0], "")]
    public void UnusableChoice_GetsAClearMessage(string[] args, string userDataFolder)
    {
        var refused = Assert.Throws<SaveStoreException>(() => SaveLocation.Resolve(args, null, userDataFolder));

        // The message has to name the option even in the last case, where no option was given and
        // the user data folder is empty.
        Assert.Contains("--save", refused.Message);
    }
}
