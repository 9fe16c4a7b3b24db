namespace Ironvale.Engine.Animation;

/// <summary>Which argument an animation event carries.</summary>
public enum AnimationEventArgument
{
    /// <summary>No argument.</summary>
    None,
    /// <summary>A string.</summary>
    String,
    /// <summary>A float.</summary>
    Float,
    /// <summary>An int.</summary>
    Int,
}

/// <summary>
/// A call by name at a time of a clip. It reaches every behaviour on the animator's object that has an
/// operation of that name; nobody answering is fine. An operation with one string, float or int parameter
/// (or one <see cref="AnimationEvent"/> parameter) gets the matching argument; one without parameters is
/// called plainly.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string functionName, AnimationEventArgument argument, string stringParameter, float floatParameter, int intParameter)
    {
        Time = time;
        FunctionName = functionName;
        Argument = argument;
        StringParameter = stringParameter;
        FloatParameter = floatParameter;
        IntParameter = intParameter;
    }

    /// <summary>Time in the clip, seconds.</summary>
    public float Time { get; }

    /// <summary>Name of the operation to call.</summary>
    public string FunctionName { get; }

    /// <summary>Which argument the event was authored with.</summary>
    public AnimationEventArgument Argument { get; }

    /// <summary>String argument ("" when none).</summary>
    public string StringParameter { get; }

    /// <summary>Float argument (0 when none).</summary>
    public float FloatParameter { get; }

    /// <summary>Int argument (0 when none).</summary>
    public int IntParameter { get; }

    /// <inheritdoc />
    public override string ToString() => Argument switch
    {
        AnimationEventArgument.String => $"{FunctionName}(\"{StringParameter}\") at {Time:0.###}s",
        AnimationEventArgument.Float => $"{FunctionName}({FloatParameter}) at {Time:0.###}s",
        AnimationEventArgument.Int => $"{FunctionName}({IntParameter}) at {Time:0.###}s",
        _ => $"{FunctionName}() at {Time:0.###}s",
    };
}
