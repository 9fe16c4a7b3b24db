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
    /// <summary>How it fights (speed, reach, power, chains), when the plate shows it.</summary>
    public Text? StyleLabel;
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
        if (Component.IsAlive(StyleLabel)) StyleLabel!.Content = look is null ? "" : Describe(look.Style);
    }

    /// <summary>
    /// A style in a few words against the standard one: quick or slow, long or short reach, power blows, and
    /// the blows in each chain ("QUICK · SHORT REACH · 4 PUNCHES · 2 KICKS").
    /// </summary>
    public static string Describe(FighterStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var words = new List<string>(5);
        if (style.AttackSpeed >= 1.1f) words.Add("QUICK");
        else if (style.AttackSpeed <= 0.9f) words.Add("SLOW");
        if (style.Reach >= 0.1f) words.Add("LONG REACH");
        else if (style.Reach <= -0.05f) words.Add("SHORT REACH");
        if ((style.Punches ?? []).Concat(style.Kicks ?? []).Any(b => b.Heavy)) words.Add("POWER");
        var standard = DataTables.Attacks.Player;
        words.Add($"{(style.Punches ?? standard.Punches).Count} PUNCHES");
        words.Add($"{(style.Kicks ?? standard.Kicks).Count} KICKS");
        return string.Join(" · ", words);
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
