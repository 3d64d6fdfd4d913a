namespace Citywide.Platform.Input;

/// <summary>What a named input is.</summary>
public enum InputKind
{
    /// <summary>A float.</summary>
    Axis,
    /// <summary>Held, pressed this frame, released this frame.</summary>
    Button,
}

/// <summary>What the behaviours ask of the cursor; the host decides in the end.</summary>
public enum CursorLockMode
{
    /// <summary>The cursor moves freely.</summary>
    None,
    /// <summary>The cursor is held in the window and its motion turns the view.</summary>
    Locked,
}
