namespace Ironvale.Engine.Platform;

/// <summary>The system clipboard (text only).</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or "" when there is none.</summary>
    string GetText();

    /// <summary>Puts text on the clipboard.</summary>
    void SetText(string text);
}

/// <summary>A clipboard of the game's own, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    /// <inheritdoc />
    public string GetText() => _text;

    /// <inheritdoc />
    public void SetText(string text) => _text = text ?? "";
}
