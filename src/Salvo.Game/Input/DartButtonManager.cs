using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Input;

/// <summary>
/// Runs the throwing-star effect of the dart buttons: one effect at a time, thrown at the point under the pointer;
/// when it goes away, the actions of the buttons that asked for it run.
/// </summary>
public sealed class DartButtonManager : Component
{
    public static DartButtonManager? Instance { get; private set; }

    /// <summary>The actions waiting for the running effect to end. Each one removes itself when it runs.</summary>
    public static List<Action> ActionButton => Runtime.Current.Get<Waiting>().Actions;

    /// <summary>One runtime's waiting actions, and the copy that runs them.</summary>
    sealed class Waiting
    {
        public readonly List<Action> Actions = new();
        public readonly List<Action> Running = new();
    }

    public SceneObject? dartUiFx;
    public bool isWorking;

    protected override void OnCreate()
    {
        Instance = this;
        ActionButton.Clear();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts an effect at a world point; false (and nothing happens) while one is still running.</summary>
    public bool TryStart(Vector3 worldPoint)
    {
        if (isWorking) return false;
        isWorking = true;
        if (dartUiFx == null)
        {
            Log.Warning($"DartButtonManager on '{SceneObject.Name}' has no effect template; the buttons act at once.");
            // Nothing will end, so the actions run on the next frame.
            Invoke(nameof(EffectEnded), 0f);
            return true;
        }
        Instantiate(dartUiFx, new Vector3(worldPoint.X, worldPoint.Y, 0f), Quaternion.Identity);
        return true;
    }

    /// <summary>The effect went away: the manager is free again and the waiting actions run.</summary>
    public void EffectEnded()
    {
        isWorking = false;
        var running = Runtime.Current.Get<Waiting>().Running;
        running.Clear();
        running.AddRange(ActionButton);
        for (int i = 0; i < running.Count; i++)
        {
            try { running[i](); }
            catch (Exception ex) { Log.Error($"A dart button action failed: {ex.GetType().Name}: {ex.Message}"); }
        }
        running.Clear();
    }
}
