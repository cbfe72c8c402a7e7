namespace Salvo.Engine.Interface;

/// <summary>
/// What Escape (or the pad's east button) does while this object is shown: the menu panel it sits on binds its "back"
/// operation here. When several are Live, the one on the highest canvas runs, and among those the one shown last.
/// </summary>
public sealed class BackAction : Component
{
    public List<OperationBinding> OnBack = new();
    public event Action? Triggered;

    static List<BackAction> Live => Runtime.Current.BackActions;

    protected override void OnEnable()
    {
        Live.Remove(this);
        Live.Add(this);
    }

    protected override void OnDisable() => Live.Remove(this);

    public void Run()
    {
        OperationBinding.InvokeAll(OnBack);
        Triggered?.Invoke();
    }

    internal static void RunTopmost()
    {
        BackAction? best = null;
        int bestOrder = int.MinValue;
        var live = Live;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var b = live[i];
            if (b.IsDestroyed) { live.RemoveAt(i); continue; }
            if (!b.IsActiveAndEnabled) continue;
            int order = b.SceneObject.GetComponentInParent<Canvas>()?.SortOrder ?? int.MinValue;
            if (best == null || order > bestOrder) { best = b; bestOrder = order; }
        }
        best?.Run();
    }
}
