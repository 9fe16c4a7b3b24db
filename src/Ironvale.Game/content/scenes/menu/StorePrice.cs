using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Menus.Store;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// A store button's look: the store's price once the store is up, and, once the store toggles have switched
/// the button off, "OWNED" on a dimmed card.
/// </summary>
internal sealed class StorePrice : Behaviour
{
    /// <summary>Shown until the store has said its prices.</summary>
    public const string Waiting = "…";

    /// <summary>Shown on a switched-off button.</summary>
    public const string Owned = "OWNED";

    /// <summary>Opacity of a switched-off item's card.</summary>
    public const float GreyedAlpha = 0.45f;

    public string ProductId = "";
    public Button? Button;
    public Text? Label;
    public CanvasGroup? Card;

    private bool _priced;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Button is null || Label is null) return;
        // After the toggles' frame update, so a switched-off button looks it in the frame that switched it.
        bool greyed = !Button.Interactable;
        if (Card is not null) Card.Alpha = greyed ? GreyedAlpha : 1f;
        if (greyed)
        {
            Label.Content = Owned;
            return;
        }
        if (_priced) return;
        var product = Purchaser.m_StoreController?.Products.WithID(ProductId);
        if (product is null) return;
        Label.Content = product.AvailableToPurchase ? product.Metadata.LocalizedPriceString : "N/A";
        _priced = true;
    }
}
