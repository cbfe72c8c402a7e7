namespace Salvo.Game.Shared;

/// <summary>A target that shows an effect when a bullet hits it in the head (the bullet decides what a headshot is).</summary>
public interface ICanShowHeadshot
{
    void ActivateHeadshotEffect();
}
