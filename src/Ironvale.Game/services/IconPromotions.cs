using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Services;

/// <summary>
/// The cross-promotion icon: rotates through its icons, each with its store page, and opens the page of
/// the one shown. It hides itself while ads are removed.
/// </summary>
public class IconPromotions : Behaviour
{
    /// <summary>Real seconds between icon changes.</summary>
    public float time_to_change = 4f;

    /// <summary>The image that shows the icon.</summary>
    public Image? icon_sprite;

    /// <summary>The icons.</summary>
    public Sprite[] icons = [];

    /// <summary>The store page of each icon (settings).</summary>
    public string[] urls = [];

    /// <summary>The page of the icon shown.</summary>
    public string current_url = "";

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (AdsManager.AdsRemoved)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (icons.Length == 0)
        {
            Log.Warn("The promotion icon has no icons");
            return;
        }
        ShowIcon(0);
        StartSequence(Rotate());
    }

    private IEnumerator Rotate()
    {
        while (true)
        {
            yield return Wait.Realtime(time_to_change);
            ShowIcon(GameRandom.Range(0, icons.Length));
        }
    }

    private void ShowIcon(int i)
    {
        if (icon_sprite is not null) icon_sprite.Sprite = icons[i];
        current_url = i < urls.Length ? urls[i] : "";
    }

    /// <summary>Opens the page of the icon shown.</summary>
    public void urls_btn_clicked()
    {
        if (string.IsNullOrEmpty(current_url) || !App.OpenUrl(current_url)) Log.Warn($"The promotion link '{current_url}' was not opened");
    }
}
