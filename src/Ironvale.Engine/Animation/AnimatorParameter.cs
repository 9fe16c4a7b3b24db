namespace Ironvale.Engine.Animation;

/// <summary>Kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>A switch that stays as set.</summary>
    Bool,
    /// <summary>A switch that stays set until a transition uses it (or it is reset).</summary>
    Trigger,
}

/// <summary>A named input of a controller, with its starting value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        Type = type;
        Index = index;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    /// <summary>The name used by SetBool, SetTrigger, ...</summary>
    public string Name { get; }

    /// <summary>The kind.</summary>
    public AnimatorParameterType Type { get; }

    /// <summary>Position in the controller's parameter list.</summary>
    public int Index { get; }

    /// <summary>Starting value of a float parameter.</summary>
    public float DefaultFloat { get; }

    /// <summary>Starting value of an int parameter.</summary>
    public int DefaultInt { get; }

    /// <summary>Starting value of a bool parameter (triggers start unset).</summary>
    public bool DefaultBool { get; }
}
