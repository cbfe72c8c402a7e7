namespace Salvo.Engine.Interface;

/// <summary>Runs a widget's bindings with the widget's new value: a binding without its own argument gets the value.</summary>
internal static class BindingCalls
{
    public static void InvokeWithValue(List<OperationBinding>? bindings, object value)
    {
        if (bindings == null) return;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b == null) continue;
            if (b.Argument != null || string.IsNullOrEmpty(b.Operation) || b.Target == null || b.Target.IsDestroyed) { b.Invoke(); continue; }
            b.Target.SendMessage(b.Operation, value);
        }
    }
}
