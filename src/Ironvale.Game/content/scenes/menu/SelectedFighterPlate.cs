using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Core;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>The name plate of a fighter shown in the menu: the "Selected_Player" fighter, or the browsed one when <see cref="FollowCursor"/> is set.</summary>
public sealed class SelectedFighterPlate : Behaviour
{
    /// <summary>The fighter's name.</summary>
    public Text? NameLabel;
    /// <summary>What kind of fighter it is.</summary>
    public Text? KindLabel;
    /// <summary>Follows the roster's cursor instead of the selected fighter.</summary>
    public bool FollowCursor;

    private int _shown = -1;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _shown = -1;
        Update();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        int index = FollowCursor ? Menus.MainMenu.PlayerNumber : Prefs.GetInt(PrefKeys.SelectedPlayer);
        if (index == _shown) return;
        _shown = index;
        bool known = (uint)index < Progress.RosterSize;
        var look = known ? DataTables.Roster[index] : null;
        if (Component.IsAlive(NameLabel)) NameLabel!.Content = look?.Name.ToUpperInvariant() ?? "";
        if (Component.IsAlive(KindLabel)) KindLabel!.Content = look is null ? "" : Describe(look.Archetype);
    }

    /// <summary>The archetype in words: "CounterPuncher" reads "COUNTER PUNCHER".</summary>
    public static string Describe(FighterArchetype archetype)
    {
        var name = archetype.ToString();
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }
}
