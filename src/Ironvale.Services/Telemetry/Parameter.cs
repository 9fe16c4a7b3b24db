namespace Ironvale.Services.Telemetry;

/// <summary>A named value of an analytics event: an int, a long, a double or a text.</summary>
public readonly record struct Parameter
{
    /// <summary>An int parameter.</summary>
    public Parameter(string name, int value) : this(name, (object)value) { }

    /// <summary>A long parameter.</summary>
    public Parameter(string name, long value) : this(name, (object)value) { }

    /// <summary>A double parameter.</summary>
    public Parameter(string name, double value) : this(name, (object)value) { }

    /// <summary>A text parameter.</summary>
    public Parameter(string name, string value) : this(name, (object)(value ?? "")) { }

    private Parameter(string name, object value)
    {
        Name = name ?? "";
        Value = value;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The value, as its own type.</summary>
    public object Value { get; }
}
