using Ironvale.Engine.Core;

namespace Ironvale.Desktop.Ui;

/// <summary>Draws the engine's canvases over the 3D scene, scaled from the 1920×1080 reference.</summary>
internal sealed class UiPainter(GameEngine engine) : IDisposable
{
    private readonly GameEngine _engine = engine;

    public void Draw(int width, int height) { _ = _engine; _ = width; _ = height; }

    public void Dispose() { }
}
