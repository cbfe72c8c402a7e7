namespace Salvo.Engine;

/// <summary>
/// One operation to run on an object by name, set in scene data: what a button runs when clicked,
/// what a slider runs when it changes. In data: <c>{ "Target": "@menu", "Operation": "OpenShop", "Argument": "weapons" }</c>
/// or the short form <c>"@menu.OpenShop(weapons)"</c>.
/// </summary>
[Serializable]
public sealed record class OperationBinding
{
    public SceneObject? Target { get; set; }
    public string Operation { get; set; } = "";
    string? argument;

    /// <summary>Passed to operations that take one argument; null for none.</summary>
    public string? Argument
    {
        get => argument;
        set { argument = value; ConvertedArgument = null; }
    }

    /// <summary>The argument as the operation takes it (the number of "@lang.Choose(3)"), made when the content is
    /// loaded and checked; null passes <see cref="Argument"/> as it is written.</summary>
    internal object? ConvertedArgument { get; set; }

    public OperationBinding() { }

    public OperationBinding(SceneObject? target, string operation, string? argument = null)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
    }

    /// <summary>Runs the operation on every component of the target that has it. A binding without a live target or operation is reported and skipped.</summary>
    public void Invoke()
    {
        if (string.IsNullOrEmpty(Operation)) { Log.Warning($"A binding on '{Target?.Name}' names no operation."); return; }
        if (Target == null || Target.IsDestroyed) { Log.Warning($"The binding of '{Operation}' has no target object."); return; }
        Target.SendMessage(Operation, ConvertedArgument ?? Argument);
    }

    /// <summary>Runs each binding of the list in order (a button's on-click list). A null list does nothing.</summary>
    public static void InvokeAll(IReadOnlyList<OperationBinding>? bindings)
    {
        if (bindings == null) return;
        for (int i = 0; i < bindings.Count; i++) bindings[i]?.Invoke();
    }

    public override string ToString() => $"{Target?.Name ?? "(none)"}.{Operation}({Argument})";
}
