namespace Engine;

/// <summary>The parts of a logical frame a <see cref="FrameWatch"/> is told about.</summary>
internal enum FrameStep
{
    Input, SceneLoad, Starts, FixedUpdate, PhysicsStep, Pointer, Taps, Navigation, Update, Routines, LateUpdate,
    ImmediatePass, OnGUI, EndOfFrameRoutines, Destructions, Compaction, Trigger, Routine,
}

/// <summary>
/// Told where a frame is, step by step and callback by callback, so a diagnostic (the bench's allocation probe) can
/// charge what happens between two marks to the code that ran. The game runs without one.
/// </summary>
internal abstract class FrameWatch
{
    /// <summary>A step or a behaviour's callback begins; <paramref name="owner"/> is the behaviour, if any.</summary>
    public abstract void Enter(FrameStep step, Behaviour? owner);

    /// <summary>The step or callback last entered has ended.</summary>
    public abstract void Leave();
}
