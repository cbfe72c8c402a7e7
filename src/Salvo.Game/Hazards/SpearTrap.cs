using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Hazards;

/// <summary>
/// A row of spears that pop out one after another when the commando comes into the trap's check box. The first spear
/// sticks out a little from the start as a warning and fires first; the others follow after a pause, in a quick
/// ripple. A trap fires once.
/// </summary>
public sealed class SpearTrap : Component
{
    public const float CheckInterval = 0.1f;
    public const float WarningRaise = 0.5f;

    public SceneObject? spearObj;
    public int numberOfSpear = 5;
    public float widthOfSpear = 0.3f;
    public bool arrangeToRight;
    public Vector2 offset;
    public List<Vector3> localWaypoints = new();
    public float speed = 10f;
    public float delayWarning = 0.5f;
    public float delayPerSpear = 0.1f;
    public AudioClip? sound;
    public Vector2 checkSize = new(0.5f, 2f);
    public Vector3 checkOffset;
    public bool isWorked;

    public readonly List<SceneObject> spears = new();

    protected override void OnFirstFrame()
    {
        if (spearObj == null) return;
        var d = arrangeToRight ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        var p = Transform.Position;
        for (int i = 0; i < numberOfSpear; i++)
        {
            var at = new Vector2(p.X, p.Y) + offset + i * widthOfSpear * d;
            if (i == 0) at.Y += WarningRaise;
            var spear = SceneObject.Instantiate(spearObj, new Vector3(at, 0f), Quaternion.Identity, Transform, SceneObject.Scene);
            spears.Add(spear);
        }
        InvokeRepeating(nameof(CheckPlayer), 0f, CheckInterval);
    }

    /// <summary>The look for the commando in the check box.</summary>
    public void CheckPlayer()
    {
        if (isWorked) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        var p = Transform.Position + checkOffset;
        if (Physics.OverlapBox(new Vector2(p.X, p.Y), checkSize, 0f, gm.playerLayer) == null) return;
        isWorked = true;
        CancelInvoke(nameof(CheckPlayer));
        StartRoutine(AttackCo());
    }

    IEnumerator<Wait> AttackCo()
    {
        for (int i = 0; i < spears.Count; i++)
        {
            SoundManager.PlaySfx(sound);
            var spear = spears[i];
            if (!spear.IsDestroyed)
            {
                var mover = spear.GetComponent<SimplePathedMoving>() ?? spear.AddComponent<SimplePathedMoving>();
                mover.Init(0f, speed, localWaypoints, false);
            }
            yield return Wait.Seconds(i == 0 ? delayWarning : delayPerSpear);
        }
    }
}
