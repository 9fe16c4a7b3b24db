using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;

namespace Ironvale.Game.Content.Showroom;

/// <summary>Shows one page of the theme gallery at a time; Tab turns to the next.</summary>
public sealed class GalleryPages : Behaviour
{
    /// <summary>The pages, each a canvas root.</summary>
    public SceneObject[] Pages = [];

    /// <summary>The page shown.</summary>
    public int Current { get; private set; }

    /// <summary>Shows page <paramref name="index"/> (wrapped into range) and hides the others.</summary>
    public void Show(int index)
    {
        if (Pages.Length == 0) return;
        Current = ((index % Pages.Length) + Pages.Length) % Pages.Length;
        for (int i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == Current);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Tab)) Show(Current + 1);
    }
}
