/*
 * Runs a thread-hanging enemy as one endless routine that lerps the body between two world points
 * fixed on its first frame. Auto starts the routine at once; DetectPlayer waits in OnFrame until
 * the probe finds a target. OnFrame also redraws the thread from the top point to the body. A
 * killing hit stops the routine before physics takes the body over, so the two don't both move it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>A spider that drops on its thread and climbs back, forever, from the start or once it sees the commando.</summary>
public sealed class EnemySpider : Component, ICanTakeDamage, Salvo.Game.Pool.IPreparedAtLoad
{    public void PrepareAtLoad() => KindSupport.PrepareSwitchedOff(this);


    public enum AttackType { Auto = 0, DetectPlayer = 1 }

    public AttackType attackType = AttackType.Auto;
    /// <summary>Fractions of the drop covered per second going down and coming up.</summary>
    public float speedDown = 5f, speedUp = 2f;
    public float waitAtBottom = 1f, waitAtTop = 0.5f;
    public float health = 50f;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    /// <summary>Thread top and bottom relative to the start point.</summary>
    public Vector2 localUpPoint = Vector2.Zero, localDownPoint = new(0f, -3f);
    /// <summary>The thread: a two-point line.</summary>
    public LineRenderer? lineRen;
    public AudioClip? soundAttack, soundHit, soundDie;

    public Vector3 upPoint, downPoint;
    public float currentHealth;
    public bool isMoving;
    public bool isDead { get; private set; }

    /// <summary>
    /// Fetched only for DetectPlayer; when the component is absent, OnFrame never starts the drop.
    /// </summary>
    CheckTargetHelper? checkTarget;
    HealthBarEnemyNew? healthBar;
    bool pointsSet;
    Routine cycle;

    protected override void OnEnable()
    {
        // On an enable before the first frame upPoint is still zero, so the move is skipped until
        // the points are set.
        if (pointsSet) Transform.Position = upPoint;
    }

    protected override void OnDisable()
    {
        // Clearing this lets a DetectPlayer spider start a new cycle once enabled again.
        isMoving = false;
        StopRoutine(cycle);
    }

    protected override void OnFirstFrame()
    {
        currentHealth = health;
        var start = Transform.Position;
        // The offsets are added along world axes: a start of (2, 5) with the defaults gives a top
        // of (2, 5) and a bottom of (2, 2).
        upPoint = start + new Vector3(localUpPoint, 0f);
        downPoint = start + new Vector3(localDownPoint, 0f);
        pointsSet = true;
        // OnFrame writes points 0 and 1 by index, so a shorter line is rebuilt with two.
        if (lineRen != null && lineRen.Points.Count < 2)
        {
            lineRen.Points.Clear();
            lineRen.Points.Add(upPoint);
            lineRen.Points.Add(start);
        }
        if (attackType == AttackType.Auto) StartCycle();
        healthBar = KindSupport.CreateHealthBar(this, healthBarOffset);
        if (attackType == AttackType.DetectPlayer) checkTarget = GetComponent<CheckTargetHelper>();
    }

    void StartCycle()
    {
        // Stays true through the waits as well, which keeps OnFrame from starting a second routine
        // over the first.
        isMoving = true;
        cycle = StartRoutine(DropCycleCo());
    }

    protected override void OnFrame()
    {
        if (isDead) return;
        if (lineRen != null && lineRen.Points.Count >= 2)
        {
            lineRen.Points[0] = upPoint;
            lineRen.Points[1] = Transform.Position;
        }
        if (attackType == AttackType.DetectPlayer && !isMoving && checkTarget != null && checkTarget.CheckTarget(1) != null)
            StartCycle();
    }

    IEnumerator<Wait> DropCycleCo()
    {
        while (true)
        {
            SoundManager.PlaySfx(soundAttack);
            for (float t = 0f; t < 1f;)
            {
                // At speedDown 5 a 0.02 s frame adds 0.1, so the drop takes about 0.2 s. The cap
                // at 1 ends the loop exactly on downPoint.
                t = MathF.Min(1f, t + speedDown * Time.DeltaTime);
                Transform.Position = Vector3.Lerp(upPoint, downPoint, t);
                yield return Wait.NextFrame;
            }
            yield return Wait.Seconds(waitAtBottom);
            for (float t = 0f; t < 1f;)
            {
                t = MathF.Min(1f, t + speedUp * Time.DeltaTime);
                Transform.Position = Vector3.Lerp(downPoint, upPoint, t);
                yield return Wait.NextFrame;
            }
            yield return Wait.Seconds(waitAtTop);
        }
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (isDead) return;
        currentHealth -= damage;
        if (KindSupport.SurvivesHit(currentHealth, health, healthBar, soundHit, GetComponent<Salvo.Engine.Animation.Animator>())) return;

        isDead = true;
        isMoving = false;
        GetComponent<Salvo.Engine.Animation.Animator>()?.SetTrigger("die");
        // A running cycle would overwrite the position each frame and cancel the fall set up next.
        StopRoutine(cycle);
        KindSupport.PopAndFall(SceneObject);
        if (lineRen != null) lineRen.Points.Clear();
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        var circle = GetComponent<CircleCollider2D>();
        if (circle != null) circle.Enabled = false;
        SoundManager.PlaySfx(soundDie);
        Enabled = false;
        // The delay leaves time for the death animation and the fall to be seen.
        SceneObject.Destroy(1.5f);
    }
}
