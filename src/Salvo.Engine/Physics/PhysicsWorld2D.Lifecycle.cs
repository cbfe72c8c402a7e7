namespace Salvo.Engine;

// The simulation step and the clean-up hooks the scene calls.
public sealed partial class PhysicsWorld2D
{
    int stepIndex;

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount => stepIndex;

    /// <summary>
    /// One physics step: bodies moved by game code are placed, the simulation advances, moved bodies are written back
    /// to their transforms, then the trigger and collision hooks of both objects of each pair run (enter, stay, exit).
    /// </summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        SyncTransforms();
        RefilterIfLayersChanged();
        var gravity = Physics2D.Gravity;
        aether.Gravity = gravity.ToAether();
        for (int i = 0; i < rigidLinks.Count; i++) rigidLinks[i].BeforeStep(dt, gravity);
        layout++;
        try { using (AllocationSites.Scope(this, "simulation step")) aether.Step(dt); }
        catch (Exception ex) { Log.Error($"The physics step of scene '{Scene.Name}' failed: {ex.GetType().Name}: {ex.Message}"); }
        stepIndex++;
        for (int i = 0; i < rigidLinks.Count; i++)
        {
            var link = rigidLinks[i];
            link.AfterStep();
            if (!link.IsMoving) continue;
            WritingBack = link;
            try { link.WriteBack(); }
            finally { WritingBack = null; }
        }
        using (AllocationSites.Scope(this, "finding contacts"))
        {
            FindTriggerOverlaps();
            FindCollisions();
        }
        using (AllocationSites.Scope(this, "contact hooks")) DispatchContacts();
    }

    internal void OnObjectDestroyed(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) OnComponentDestroyed(comps[i]);
    }

    internal void OnComponentDestroyed(Component c)
    {
        switch (c)
        {
            case Collider2D col when col.world == this && IsRegistered(col): RemoveCollider(col); break;
            case Rigidbody2D rb when rb.IsLive && rb.link!.World == this: RemoveRigidbody(rb); break;
        }
    }
}
