namespace Ironvale.Engine.Animation;

/// <summary>How a number parameter is compared with a threshold.</summary>
public enum Compare
{
    /// <summary>Parameter greater than the threshold.</summary>
    Greater,
    /// <summary>Parameter less than the threshold.</summary>
    Less,
    /// <summary>Parameter equal to the threshold (ints only).</summary>
    Equal,
    /// <summary>Parameter not equal to the threshold (ints only).</summary>
    NotEqual,
}

/// <summary>What a condition tests.</summary>
public enum ConditionMode
{
    /// <summary>A trigger is set (using it in a transition resets it).</summary>
    Trigger,
    /// <summary>A bool is true.</summary>
    IsTrue,
    /// <summary>A bool is false.</summary>
    IsFalse,
    /// <summary>A number is greater than the threshold.</summary>
    Greater,
    /// <summary>A number is less than the threshold.</summary>
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equal,
    /// <summary>An int differs from the threshold.</summary>
    NotEqual,
    /// <summary>A condition that could not be built (unknown parameter, wrong kind); it never holds.</summary>
    Never,
}

/// <summary>One test on a parameter; a transition fires only when all its conditions hold.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorParameter? parameter, ConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = parameter is null ? ConditionMode.Never : mode;
        Threshold = threshold;
    }

    /// <summary>The parameter tested (null for a condition that never holds).</summary>
    public AnimatorParameter? Parameter { get; }

    /// <summary>The test.</summary>
    public ConditionMode Mode { get; }

    /// <summary>Threshold of number tests.</summary>
    public float Threshold { get; }

    internal bool Holds(float[] floats, int[] ints, bool[] bools)
    {
        var p = Parameter;
        if (p is null) return false;
        int i = p.Index;
        switch (Mode)
        {
            case ConditionMode.Trigger:
            case ConditionMode.IsTrue:
                return bools[i];
            case ConditionMode.IsFalse:
                return !bools[i];
            case ConditionMode.Greater:
                return p.Type == AnimatorParameterType.Int ? ints[i] > Threshold : floats[i] > Threshold;
            case ConditionMode.Less:
                return p.Type == AnimatorParameterType.Int ? ints[i] < Threshold : floats[i] < Threshold;
            case ConditionMode.Equal:
                return ints[i] == (int)Threshold;
            case ConditionMode.NotEqual:
                return ints[i] != (int)Threshold;
            default:
                return false;
        }
    }
}
