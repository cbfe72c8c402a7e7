using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Enemies;

/// <summary>
/// Creates one of three prepared effect templates at its first frame, chosen by <see cref="effectChoose"/>, either
/// under itself or following a target.
/// </summary>
public sealed class EffectChooseHelper : Component
{
    public EffectType effectChoose = EffectType.Effect1;
    public SceneObject? Effect1, Effect2, Effect3;
    public bool setFxAsChild;
    /// <summary>What the effect follows when it is not a child; its own object when not set.</summary>
    public Transform? followTarget;
    /// <summary>Seconds after which its own object is removed; 0 keeps it.</summary>
    public float autoDestroy;
    /// <summary>Mirror the effect when the commando faces left.</summary>
    public bool scaleWithPlayer;

    /// <summary>The copy made at the first frame, or null.</summary>
    public SceneObject? Created { get; private set; }

    protected override void OnFirstFrame()
    {
        if (autoDestroy != 0f) SceneObject.Destroy(autoDestroy);
        var template = effectChoose switch
        {
            EffectType.Effect2 => Effect2,
            EffectType.Effect3 => Effect3,
            _ => Effect1,
        };
        if (template == null) return;
        var copy = SceneObject.Instantiate(template, Transform.Position, template.Transform.Rotation, null, SceneObject.Scene);
        Created = copy;
        if (setFxAsChild) copy.Transform.SetParent(Transform, true);
        else copy.AddComponent<FollowPosition>().target = followTarget ?? Transform;

        if (scaleWithPlayer && CommandoFacesLeft())
        {
            var s = copy.Transform.LocalScale;
            copy.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            copy.Transform.Rotate(180f, 0f, 0f);
        }
    }

    // The commando faces by the sign of its horizontal scale.
    static bool CommandoFacesLeft()
    {
        var c = CommandoLookup.Find();
        return c != null && c.Transform.LocalScale.X < 0f;
    }
}
