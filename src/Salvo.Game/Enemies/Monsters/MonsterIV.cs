using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A creature hanging on a line from its anchor (held by a joint, or kinematic until its zone drops it);
/// any hit kills it, it is flung up and gone a second later.</summary>
public sealed class MonsterIV : Component, ICanTakeDamage
{
    public AudioClip? soundDead;
    public SceneObject? deadFx;
    public int scoreRewarded = 200;
    public Transform? linePoint;
    public LineRenderer? line;
    /// <summary>The joint that holds it on its line, if any (switched off at death).</summary>
    public Component? springJoint;
    public Rigidbody2D? rig;

    public bool IsDead { get; private set; }

    protected override void OnFirstFrame()
    {
        line ??= GetComponent<LineRenderer>();
        rig ??= GetComponent<Rigidbody2D>();
        if (line != null && line.Points.Count < 2)
        {
            line.Points.Clear();
            line.Points.Add(Transform.Position);
            line.Points.Add(Transform.Position);
        }
    }

    protected override void OnFrame()
    {
        if (line == null || line.Points.Count < 2 || linePoint == null) return;
        line.Points[0] = linePoint.Position;
        line.Points[1] = Transform.Position;
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint) => Dead();

    public void Dead()
    {
        if (IsDead) return;
        IsDead = true;
        SoundManager.PlaySfx(soundDead);
        GameManager.Instance?.AddPoint(scoreRewarded);
        if (deadFx != null) SceneObject.Instantiate(deadFx, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
        GetComponent<IDropItems>()?.SpawnItem();
        MonsterSupport.DisableColliders(SceneObject);
        if (springJoint != null) springJoint.Enabled = false;
        if (line != null) line.Enabled = false;
        if (rig != null)
        {
            rig.BodyType = RigidbodyType2D.Dynamic;
            rig.Velocity = Vector2.Zero;
            rig.AddForce(new Vector2(0f, 300f));
        }
        SceneObject.Destroy(1f);
    }
}
