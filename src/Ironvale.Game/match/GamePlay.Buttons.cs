namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>Pause: panel on, game time slowed to 0.01.</summary>
    public void PasueGame() { }

    /// <summary>Resume from pause.</summary>
    public void ResumeGame() { }

    /// <summary>The same level again from the first round.</summary>
    public void RestartGame() { }

    /// <summary>Back to the main menu.</summary>
    public void Home() { }

    /// <summary>On to the next fight (through the loading scene).</summary>
    public void Next() { }

    /// <summary>Loads the loading scene.</summary>
    public void loading() { }

    /// <summary>Game time back to normal.</summary>
    public void replay() { }

    /// <summary>Silences the crowd sound of every environment.</summary>
    public void CloseGameSound() { }
}
