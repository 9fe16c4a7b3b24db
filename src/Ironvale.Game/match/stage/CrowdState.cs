using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Match.Stage;

/// <summary>One animated spectator: its variant and whether it claps or celebrates.</summary>
public class CrowdState : Behaviour
{
    /// <summary>Animation variant.</summary>
    public int ID;
    /// <summary>Claps.</summary>
    public bool Clap;
    /// <summary>Celebrates.</summary>
    public bool Celeberate;
    /// <summary>Its animator, found on the first frame.</summary>
    public Animator? Anim;

    /// <inheritdoc />
    protected override void Start()
    {
        Anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (Anim is null) return;
        Anim.SetBool("Clap", Clap);
        Anim.SetFloat("animID", ID);
        Anim.SetBool("Celebrate", Celeberate);
    }

    /// <summary>On its feet celebrating for <paramref name="seconds"/> (a knockdown), then back to its own loop.</summary>
    public void Cheer(float seconds)
    {
        if (Anim is null) return;
        Anim.SetBool("Celebrate", true);
        CancelInvoke(nameof(SitBack));
        Invoke(nameof(SitBack), seconds);
    }

    /// <summary>Back to its own loop after a cheer.</summary>
    public void SitBack() => Anim?.SetBool("Celebrate", Celeberate);
}
