using Citywide.Platform.Core;

namespace Citywide.Platform.Services;

/// <summary>Where a capture request stands.</summary>
public enum CaptureState
{
    /// <summary>Waiting for the host to draw the frame.</summary>
    Pending,
    /// <summary>The picture was written.</summary>
    Saved,
    /// <summary>The host tried and could not write the picture; see the message.</summary>
    Failed,
    /// <summary>No picture exists (a run without a window).</summary>
    NoPicture,
}

/// <summary>One request to save the frame as a PNG file.</summary>
public sealed class CaptureRequest
{
    internal CaptureRequest(string path, int scale)
    {
        Path = path;
        Scale = scale;
    }

    /// <summary>The file to write.</summary>
    public string Path { get; }

    /// <summary>The picture's size as a multiple of the screen size.</summary>
    public int Scale { get; }

    /// <summary>Where the request stands.</summary>
    public CaptureState State { get; private set; } = CaptureState.Pending;

    /// <summary>Why it failed, or empty.</summary>
    public string Message { get; private set; } = "";

    /// <summary>Records the host's answer.</summary>
    public void Answer(CaptureState state, string message = "")
    {
        if (State != CaptureState.Pending) throw new InvalidOperationException($"the capture to {Path} was already answered ({State})");
        if (state == CaptureState.Pending) throw new ArgumentException("an answer cannot be Pending", nameof(state));
        State = state;
        Message = message;
    }
}

/// <summary>
/// Screen capture requests: behaviours ask during the frame, and the host carries them out after
/// drawing (a size the host cannot make is answered Failed). Without a display attached every request is answered NoPicture at the end of its frame.
/// </summary>
public sealed class ScreenCapture : WorldSystem
{
    readonly List<CaptureRequest> pending = [];

    /// <summary>Set by a host that draws pictures and carries out requests.</summary>
    public bool DisplayAttached { get; set; }

    /// <summary>Asks for the frame to be saved to a PNG file at a whole multiple of the screen size (below 1 counts as 1).</summary>
    public CaptureRequest Capture(string path, int scale = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var request = new CaptureRequest(path, Math.Max(scale, 1));
        pending.Add(request);
        return request;
    }

    /// <summary>Hands the host the requests waiting for this frame's picture.</summary>
    public List<CaptureRequest> TakePending()
    {
        var taken = new List<CaptureRequest>(pending);
        pending.Clear();
        return taken;
    }

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        if (DisplayAttached) return;
        foreach (var request in TakePending()) request.Answer(CaptureState.NoPicture, "no window: nothing is drawn in this run");
    }
}
