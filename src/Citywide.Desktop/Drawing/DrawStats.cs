namespace Citywide.Desktop.Drawing;

/// <summary>What the last frame cost the GPU.</summary>
record struct DrawStats(int DrawCalls, int Triangles);
