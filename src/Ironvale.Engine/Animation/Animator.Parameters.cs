namespace Ironvale.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger, out int i)) _bools[i] = true;
    }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger, out int i)) _bools[i] = false;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool, out int i)) _bools[i] = value;
    }

    /// <summary>A bool parameter (or whether a trigger is set); false for an unknown name.</summary>
    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool, out int i, acceptTrigger: true) && _bools[i];

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int, out int i)) _ints[i] = value;
    }

    /// <summary>An int parameter; 0 for an unknown name.</summary>
    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int, out int i) ? _ints[i] : 0;

    /// <summary>Sets a float parameter (a value that is not a number is ignored).</summary>
    public void SetFloat(string name, float value)
    {
        if (!Find(name, AnimatorParameterType.Float, out int i)) return;
        if (float.IsFinite(value)) _floats[i] = value;
        else WarnOnce("value", name, $"Animator on '{Name}': {value} for float parameter '{name}' is ignored");
    }

    /// <summary>A float parameter; 0 for an unknown name.</summary>
    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float, out int i) ? _floats[i] : 0f;

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    /// <summary>
    /// The slot of a parameter. An unknown name, or one of another kind, is a warning once per name and
    /// the call does nothing, so a content slip never stops the game.
    /// </summary>
    private bool Find(string name, AnimatorParameterType type, out int index, bool acceptTrigger = false)
    {
        index = -1;
        if (!EnsureState())
        {
            WarnOnce("nocontroller", "", $"Animator on '{Name}' has no controller; parameter '{name}' is ignored");
            return false;
        }
        var p = _controller!.FindParameter(name);
        if (p is null)
        {
            WarnOnce("parameter", name ?? "", $"Animator on '{Name}': controller '{_controller.Name}' has no parameter '{name}'");
            return false;
        }
        // A trigger reads like a bool.
        bool fits = p.Type == type || (acceptTrigger && p.Type == AnimatorParameterType.Trigger);
        if (!fits)
        {
            WarnOnce("kind", name!, $"Animator on '{Name}': parameter '{name}' of controller '{_controller.Name}' is a {p.Type}, not a {type}");
            return false;
        }
        index = p.Index;
        return true;
    }
}
