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
}
