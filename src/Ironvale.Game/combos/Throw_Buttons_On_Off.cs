using Ironvale.Engine.Core;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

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

    /// <summary>True in the modes with the special throw (any mode above 1).</summary>
    public static bool ThrowMode => MainMenu.selected_mode > 1;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        instance = this;
        if (throw_buttons is not null)
        {
            foreach (var b in throw_buttons) ComboSides.Show(b, false);
        }
        if (ThrowMode)
        {
            var mine = ComboSides.Alive(Progress.At(throw_buttons, ComboSides.FighterIndex(), "Fighter"));
            if (mine is not null) temp = mine;
            ComboSides.Show(temp, true);
        }
        else
        {
            ComboSides.Show(temp, false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
