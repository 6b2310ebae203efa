namespace SkateKnockout.Engine.Rendering;

/// <summary>What the window backend sent to the GPU for one presented frame, all cameras together.</summary>
public readonly record struct DrawStats(int DrawCalls, int Triangles);
