using Ironvale.Engine.Core;

namespace Ironvale.Game.Match;

/// <summary>One named interface screen of the screen manager.</summary>
public sealed class UI_Screen
{
    /// <summary>The name the match flow asks for ("Ko", "LevelComplete", "GameOver", "HireChar", "TouchScreenControls").</summary>
    public string UI_Name = "";
    /// <summary>The screen's object.</summary>
    public SceneObject? UI_Gameobject;
    /// <summary>Whether the touch controls stay visible while this screen shows.</summary>
    public bool showTouchControls;
}
