/*
 * Pins down which changes in a folder alter its FolderStamp. Each case writes the same small set
 * of files, takes a stamp, makes one change picked by name, and compares with a second stamp.
 * xUnit creates a new instance for each case, so each works in its own temporary folder, which
 * Dispose deletes.
 */
using Engine.Content;

namespace Zorb.Tests.Content;

/// <summary>The one rule every content cache trusts to tell that its folder is as it was.</summary>
public sealed class FolderStampTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("zorb-stamp-");

    public void Dispose() => _root.Delete(recursive: true);

    private string At(string relative) => Path.Combine(_root.FullName, relative);

    /// <summary>
    /// Covers sprite sheets at any depth, apart from those in the scenes folder; both stamps must
    /// be taken with the same arguments to be comparable.
    /// </summary>
    private FolderStamp Stamp() => FolderStamp.Of(_root.FullName, "*.sprites.json", recurse: true, skip: "scenes");

    private void Write(string relative, string text, DateTime? written = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(At(relative))!);
        File.WriteAllText(At(relative), text);
        // Set after the text, because writing the file resets its time. Without a given time the
        // file keeps the present one.
        if (written is { } time) File.SetLastWriteTimeUtc(At(relative), time);
    }

    [Theory]
    [InlineData("nothing", false, false)]
    [InlineData("nothing", true, false)]
    [InlineData("a sheet added", false, true)]
    [InlineData("a sheet removed", false, true)]
    [InlineData("a sheet renamed", false, true)]
    [InlineData("a sheet in a subfolder rewritten", false, true)]
    [InlineData("rewritten long ago with the same length, another time", false, true)]
    [InlineData("rewritten moments after with the same length and time", true, true)]
    [InlineData("another kind of file added", false, false)]
    [InlineData("a file in the skipped folder rewritten", false, false)]
    public void TheStampChangesExactlyWhenAFileItCoversDoes(string change, bool writtenMomentsBefore, bool changed)
    {
        // Long ago, or just now (a minute ahead, so that it counts as just written however slowly the test runs).
        var written = DateTime.UtcNow + (writtenMomentsBefore ? TimeSpan.FromMinutes(1) : -TimeSpan.FromHours(2));
        // All texts are four characters long, so a rewrite can keep the length and leave the time
        // or the content as the only difference.
        Write("a.sprites.json", "aaaa", written);
        Write("b.sprites.json", "bbbb", written);
        Write("sub/c.sprites.json", "cccc", written);
        Write("notes.txt", "nnnn", written);
        Write("scenes/s.sprites.json", "ssss", written);
        var before = Stamp();

        // "nothing" matches no case and leaves the folder alone; its two rows show that fresh
        // files alone must not make the stamp differ.
        switch (change)
        {
            case "a sheet added": Write("d.sprites.json", "dddd", written); break;
            case "a sheet removed": File.Delete(At("b.sprites.json")); break;
            // A move keeps length and time, so only the name can give it away.
            case "a sheet renamed": File.Move(At("b.sprites.json"), At("e.sprites.json")); break;
            case "a sheet in a subfolder rewritten": Write("sub/c.sprites.json", "cccc", DateTime.UtcNow - TimeSpan.FromHours(1)); break;
            case "rewritten long ago with the same length, another time": Write("a.sprites.json", "AAAA", DateTime.UtcNow - TimeSpan.FromHours(1)); break;
            case "rewritten moments after with the same length and time":
                // As on a file system whose clock is coarser than the two writes.
                Write("a.sprites.json", "AAAA", File.GetLastWriteTimeUtc(At("a.sprites.json")));
                break;
            case "another kind of file added": Write("more.txt", "mmmm"); break;
            // Both length and time differ here, so the stamp would change if the skipped folder
            // were covered.
            case "a file in the skipped folder rewritten": Write("scenes/s.sprites.json", "SSSSSS"); break;
        }

        Assert.Equal(changed, before != Stamp());
    }
}
