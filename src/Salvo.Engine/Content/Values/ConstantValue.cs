namespace Salvo.Engine.Content;

/// <summary>A value that is the same every time: a number, text, enum, vector, colour or null.</summary>
internal sealed class ConstantValue : DataValue
{
    public static readonly ConstantValue Null = new(null);

    public object? Value { get; }

    public ConstantValue(object? value) { Value = value; }

    public override object? Resolve(BuildContext context) => Value;
}
