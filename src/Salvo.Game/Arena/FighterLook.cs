using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Arena;

/// <summary>
/// Shows a fighter's pose from its state each frame: standing (aim level, up, straight up or down), running,
/// in the air, lying, dead; the frames of a pose play at <see cref="framesPerSecond"/>.
/// </summary>
public sealed class FighterLook : Component
{
    public SpriteRenderer? body;
    public List<Sprite?> idle = new(), run = new(), jump = new(), lie = new(), dead = new(), aimUp = new(), aimHigh = new(), aimDown = new(), throwing = new();
    public float framesPerSecond = 10f;
    public float clock;

    bool dying;
    float throwLeft;

    protected override void OnCreate() => body ??= GetComponent<SpriteRenderer>();

    public void Die() => dying = true;
    public void Revive() => dying = false;
    public void Throw() => throwLeft = 0.3f;

    public void Show(ArenaFighter f)
    {
        if (body == null) return;
        float dt = Time.DeltaTime;
        clock += dt;
        if (throwLeft > 0f) throwLeft -= dt;
        List<Sprite?> pose;
        if (dying || f.isReviving) pose = dead;
        else if (f.isLieDown) pose = lie;
        else if (!f.isTouchingGround) pose = jump;
        else if (throwLeft > 0f && throwing.Count > 0) pose = throwing;
        else if (System.MathF.Abs(f.velocity.X) > 0.1f) pose = run;
        else pose = f.aim_angle switch { 45 => aimUp, 90 => aimHigh, -45 or -90 => aimDown, _ => idle };
        if (pose.Count == 0) pose = idle;
        if (pose.Count == 0) return;
        int frame = pose == dead ? System.Math.Min((int)(clock * framesPerSecond), pose.Count - 1) : (int)(clock * framesPerSecond) % pose.Count;
        if (pose != dead || !wasDead) { }
        body.Sprite = pose[frame] ?? body.Sprite;
        if (pose == dead && !wasDead) clock = 0f;
        wasDead = pose == dead;
    }

    bool wasDead;
}
