using Ironvale.Engine.Core;
using Ironvale.Game.Core;

namespace Ironvale.Game.Combos;

/// <summary>Picks the selected fighter's throw button in the modes that have the special throw.</summary>
public class Throw_Buttons_On_Off : Behaviour
{
    static Throw_Buttons_On_Off() => GameStatics.Register(() => instance = null);

    /// <summary>The most recently enabled selector.</summary>
    public static Throw_Buttons_On_Off? instance;

    /// <summary>One throw button per fighter; entries may be missing.</summary>
    public SceneObject?[] throw_buttons = [];
    /// <summary>The throw button in use for this fight.</summary>
    public SceneObject? temp;
}
