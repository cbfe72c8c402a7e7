using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A door that shuts behind the commando (before a boss): when the commando enters its trigger, or when
/// <see cref="ActiveTheGate"/> is called, it moves 0.1 units a frame to its shut height and never reopens.
/// </summary>
public sealed class CloseGateBoss : Component
{
    /// <summary>How far the door moves each frame (frames, not seconds: 6 units a second at 60 frames).</summary>
    public const float StepPerFrame = 0.1f;

    public AudioClip? sound;
    [FormerName("moveType")]
    public GateMoveType moveType = GateMoveType.Down2Up;
    public bool active;
    [FormerName("TheGate")]
    public Transform? theGate;
    public float topLocalPos = 3f;
    public float bottomLocalPos = -3f;
    public bool openManual;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (openManual || !CommandoAccess.IsCommando(other)) return;
        ActiveTheGate();
    }

    public void ActiveTheGate()
    {
        if (active) return;
        active = true;
        SoundManager.PlaySfx(sound);
    }

    public void SetManual() => openManual = true;

    protected override void OnFrame()
    {
        if (!active || theGate == null) return;
        float y = Transform.Position.Y + (moveType == GateMoveType.Down2Up ? topLocalPos : bottomLocalPos);
        var p = theGate.Position;
        var goal = new Vector3(p.X, y, 0f);
        var from = p with { Z = 0f };
        var d = goal - from;
        float len = d.Length();
        theGate.Position = len <= StepPerFrame ? goal : from + d / len * StepPerFrame;
    }
}
