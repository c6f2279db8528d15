namespace Engine.Presentation;

/// <summary>Placeholder until the presentation model lands: the frame calls these hooks.</summary>
public sealed class PresentationModel
{
    private readonly Runtime _runtime;

    internal PresentationModel(Runtime runtime) => _runtime = runtime;

    /// <summary>Frame step 4: interface buttons take pointer presses first; true when one did.</summary>
    internal bool ProcessPointer() { _ = _runtime; return false; }

    /// <summary>Frame step 8: clears the immediate-mode command list before the OnGUI pass.</summary>
    internal void BeginImmediatePass() { }
}
