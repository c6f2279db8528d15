using Engine;
using Engine.Input;

namespace Game.Desktop;

/// <summary>
/// Recorded input for <c>--input</c>: feeds one recorded frame before every logical frame after the one that loads
/// the start scene, as the headless replays do, so a recording plays the same in the window and in the tests.
/// </summary>
public sealed class RecordedInput
{
    private readonly InputPlayback _playback;

    private RecordedInput(InputRecording recording)
    {
        _playback = new InputPlayback(recording);
        Frames = recording.Length;
        SetUp = recording.SetUp;
    }

    /// <summary>
    /// What the run was recorded with. A run that brings one plays on a save of its own, made from it, so it plays as
    /// it was recorded and the player's save is never touched.
    /// </summary>
    public InputSetUp SetUp { get; }

    /// <summary>Frames the recording holds.</summary>
    public int Frames { get; }

    /// <summary>Logical frames a run takes to play the whole recording: the loading frame, the recording, one more to act on its last frame.</summary>
    public int FramesToPlay => Frames + 2;

    /// <exception cref="CommandLineException">The file is missing or is not a recording.</exception>
    public static RecordedInput Open(string path)
    {
        try
        {
            return new RecordedInput(InputRecording.Load(path));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new CommandLineException($"--input: the recording \"{path}\" cannot be read: {problem.Message}");
        }
    }

    /// <summary>The host's before-frame hook; frame 1 loads the scene and gets no input.</summary>
    public void BeforeFrame(Runtime runtime, long frame)
    {
        if (frame > 1) _playback.FeedNextFrame(runtime.Input);
    }
}
