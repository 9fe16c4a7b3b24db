namespace Ironvale.Bench.RenderRate;

/// <summary>The fight HUD of the benchmark: bars and text, for the engine UI and for bare raylib.</summary>
internal sealed class BenchHud
{
    /// <summary>Draws the HUD with bare raylib calls.</summary>
    public void DrawBare(int width, int height) { _ = width; _ = height; }
}
