namespace Salvo.Engine.Rendering;

/// <summary>What an emitter does with its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Deactivates the object (pooled effects go back to the pool this way).</summary>
    Disable,
    Destroy,
}
