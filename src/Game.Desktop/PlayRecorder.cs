using Engine;
using Engine.Input;

namespace Game.Desktop;

/// <summary>
/// <c>--record</c>: everything the game saw in each logical frame after the one that loads the start scene (as a
/// replay feeds them), under the set-up the run started from, so <c>--input</c> plays it back exactly on any save.
/// </summary>
public sealed class PlayRecorder
{
    private readonly InputRecorder _recorder = new();

    public InputRecording Recording => _recorder.Recording;

    /// <summary>The host's after-frame hook.</summary>
    public void AfterFrame(Runtime runtime, long frame)
    {
        if (frame > 1) _recorder.Capture(runtime.Input);
    }

    /// <summary>What the game started from, taken before its first frame (<see cref="PreparedGame.RecordingSetUp"/>).</summary>
    public void StartedFrom(InputSetUp setUp) => Recording.SetUp = setUp;

    /// <summary>Writes the recording; false (and the reason on <paramref name="errors"/>) when the file cannot be written.</summary>
    public bool Save(string path, TextWriter output, TextWriter errors)
    {
        try
        {
            File.WriteAllText(path, Recording.Write());
            output.WriteLine($"Zorb: {Recording.Length} frames of input recorded to {path}");
            return true;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Zorb: the recording could not be written to \"{path}\": {problem.Message}");
            return false;
        }
    }
}
