namespace Salvo.Engine;

/// <summary>A force acts over the next physics step (scaled by its length); an impulse changes the velocity at once.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
