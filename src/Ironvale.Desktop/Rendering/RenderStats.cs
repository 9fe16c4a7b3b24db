namespace Ironvale.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int Culled, int StaticBatches, int Shadows, int Particles);
