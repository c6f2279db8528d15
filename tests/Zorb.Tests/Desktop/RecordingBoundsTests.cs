/*
 * Feeds InputRecording.Parse oversized or damaged texts and checks that the FormatException names
 * the line at fault, then that RecordedInput.Open reports such a failure as a CommandLineException
 * that names the file too. In the format a header comes first, each frame line starts with its
 * frame number, and "end" gives the length.
 */
using Engine.Input;
using Game.Desktop;

namespace Zorb.Tests.Desktop;

/// <summary>A recording is bounded by what it can hold: a huge frame count is a clear error, never an allocation.</summary>
public class RecordingBoundsTests
{
    [Theory]
    [InlineData("zorb-input 1\nend 2000000000\n", "line 2: 2000000000 frames is more than a recording can hold")]
    [InlineData("zorb-input 1\n0 D\n2000000000 A\nend 2000000001\n", "line 3: 2000000000 frames is more than a recording can hold")]
    public void AHugeRecordingIsRefusedNamingTheLine(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => InputRecording.Parse(text, "run.zorb-input"));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>Found by the fuzzer: a number where a key belongs was read as a key past the end of the key table.</summary>
    [Theory]
    [InlineData("zorb-input 1\n0 D 99999\nend 10\n", "line 2: unknown key \"99999\"")]
    [InlineData("zorb-input 1\n0 +-5\nend 10\n", "line 2: unknown key \"+-5\"")]
    [InlineData("zorb-input 1\n0 @NaN,1\nend 10\n", "line 2: expected a pointer")]
    [InlineData("zorb-input 1\n0 @1e39,0\nend 10\n", "line 2: expected a pointer")]
    public void ANumberOrAnEndlessPointWhereAKeyOrAPointBelongsIsRefused(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => InputRecording.Parse(text, "run.zorb-input"));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void TheProgramSaysWhichRecordingAndWhy()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zorb-recording-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "zorb-input 1\nend 2000000000\n");
        try
        {
            var error = Assert.Throws<CommandLineException>(() => RecordedInput.Open(path));
            Assert.Contains(path, error.Message);
            Assert.Contains("more than a recording can hold", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ARecordingWithinTheBoundReadsWhole()
    {
        var recording = InputRecording.Parse("zorb-input 1\n0 D\n10 D +Space\n11\nend 600\n", "run.zorb-input");
        // The length comes from "end 600", not from the last frame line, which is 11.
        Assert.Equal(600, recording.Length);
        // "+" marks a key tapped in that frame. Frame 11 is listed with no keys, so D is no longer
        // held there.
        Assert.Equal([Key.Space], recording[10].Tapped);
        Assert.Empty(recording[11].Held);
    }
}
