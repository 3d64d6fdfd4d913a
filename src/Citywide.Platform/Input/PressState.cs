namespace Citywide.Platform.Input;

/// <summary>
/// Held, pressed and released of one button or key. A press is seen in exactly one frame by frame
/// hooks, and in exactly one physics step by physics and trigger hooks: the first step at or after it.
/// </summary>
internal struct PressState
{
    public bool Held;
    int pressedFrame;
    int releasedFrame;
    bool pressWaitsForStep;
    bool releaseWaitsForStep;
    bool pressedInStep;
    bool releasedInStep;

    public void Update(bool held, int frame)
    {
        if (held && !Held)
        {
            pressedFrame = frame;
            pressWaitsForStep = true;
        }
        else if (!held && Held)
        {
            releasedFrame = frame;
            releaseWaitsForStep = true;
        }
        Held = held;
    }

    public void BeginPhysicsStep()
    {
        pressedInStep = pressWaitsForStep;
        releasedInStep = releaseWaitsForStep;
        pressWaitsForStep = releaseWaitsForStep = false;
    }

    public readonly bool Pressed(int frame, bool inPhysicsStep) => inPhysicsStep ? pressedInStep : frame != 0 && pressedFrame == frame;

    public readonly bool Released(int frame, bool inPhysicsStep) => inPhysicsStep ? releasedInStep : frame != 0 && releasedFrame == frame;
}
