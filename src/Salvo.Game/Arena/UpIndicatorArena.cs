using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Arena;

/// <summary>Shows where a watched object is while it is above the view: the indicator slides along the top edge to its x.</summary>
public sealed class UpIndicatorArena : Component
{
    public Transform? TargetObj;
    public SceneObject? IndicatorObj;
    /// <summary>The height of the indicator (the top edge of the view).</summary>
    public float height = 9.3f;

    protected override void OnFixedStep()
    {
        if (TargetObj == null || TargetObj.SceneObject.IsDestroyed) { IndicatorObj?.SetActive(false); return; }
        var target = TargetObj.Position;
        if (target.Y > height && TargetObj.SceneObject.ActiveInHierarchy)
        {
            Transform.Position = new Vector3(target.X, height, 0f);
            IndicatorObj?.SetActive(true);
        }
        else IndicatorObj?.SetActive(false);
    }
}
