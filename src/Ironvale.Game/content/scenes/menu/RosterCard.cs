using System.Globalization;
using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Core;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>A roster card's status: the price and a padlock while the fighter is not owned, "OWNED" once it is, "REWARD" for the reward fighters.</summary>
public sealed class RosterCard : Behaviour
{
    /// <summary>The card's fighter.</summary>
    public int Fighter;
    /// <summary>The caption under the portrait.</summary>
    public Text? Caption;
    /// <summary>The card's lock shade.</summary>
    public SceneObject? LockShade;

    private int _owned = -1;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _owned = -1;
        Update();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var look = DataTables.Roster[Fighter];
        // Fighter 0 plays without its key, so it never looks locked.
        int owned = Fighter == 0 || Prefs.GetInt(PrefKeys.BuyOf(Fighter)) == 1 ? 1 : 0;
        if (owned == _owned) return;
        _owned = owned;
        if (Component.IsAlive(Caption))
        {
            Caption!.Content = owned == 1 ? "OWNED" : look.Reward ? "REWARD" : look.Price.ToString("N0", CultureInfo.InvariantCulture);
        }
        if (SceneObject.IsAlive(LockShade)) LockShade!.SetActive(owned == 0);
    }
}
