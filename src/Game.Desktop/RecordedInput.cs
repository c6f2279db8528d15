using Engine;

namespace Game.Desktop;

/// <summary>
/// Recorded input for <c>--input</c>: gives the hook the host calls before every logical frame (the runtime and the
/// number of the frame about to run) to feed keys and pointer events into <see cref="Runtime.Input"/>.
/// </summary>
public static class RecordedInput
{
    /// <exception cref="CommandLineException">The file is missing or cannot be read as recorded input.</exception>
    public static Action<Runtime, long> Open(string path)
    {
        if (!File.Exists(path)) throw new CommandLineException($"--input: there is no file \"{path}\".");
        // The recording format is not settled yet; until it is, no file is accepted rather than one half-read.
        throw new CommandLineException($"--input: recorded input files cannot be read yet (\"{path}\").");
    }
}
