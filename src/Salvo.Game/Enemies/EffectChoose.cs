using Salvo.Engine;

namespace Salvo.Game.Enemies;

/// <summary>Switches on the one of its three prepared child effects that <see cref="effectType"/> selects, at its first frame.</summary>
public sealed class EffectChoose : Component
{
    public enum Type { Effect1 = 0, Effect2 = 1, Effect3 = 2 }

    public Type effectType = Type.Effect1;
    public SceneObject? FX1, FX2, FX3;

    protected override void OnFirstFrame()
    {
        FX1?.SetActive(effectType == Type.Effect1);
        FX2?.SetActive(effectType == Type.Effect2);
        FX3?.SetActive(effectType == Type.Effect3);
    }
}
