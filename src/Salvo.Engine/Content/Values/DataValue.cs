namespace Salvo.Engine.Content;

/// <summary>
/// A value read from data and checked against the type it goes into. Reading happens when a scene is prepared;
/// <see cref="Resolve"/> makes the actual value when objects are built, fresh each time, so lists and records are never shared.
/// </summary>
internal abstract class DataValue
{
    public abstract object? Resolve(BuildContext context);
}
