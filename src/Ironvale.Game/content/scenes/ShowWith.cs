using Ironvale.Engine.Core;

namespace Ironvale.Game.Content.Scenes;

/// <summary>Shows each card exactly while its subject is shown (the intro's name cards follow their models).</summary>
public sealed class ShowWith : Behaviour
{
    /// <summary>Subjects, one per card.</summary>
    public SceneObject?[] subjects = [];

    /// <summary>Cards, one per subject.</summary>
    public SceneObject?[] cards = [];

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        int n = Math.Min(subjects.Length, cards.Length);
        for (int i = 0; i < n; i++)
        {
            var card = cards[i];
            if (!SceneObject.IsAlive(card)) continue;
            bool on = SceneObject.IsAlive(subjects[i]) && subjects[i]!.ActiveInHierarchy;
            if (card!.ActiveSelf != on) card.SetActive(on);
        }
    }
}
