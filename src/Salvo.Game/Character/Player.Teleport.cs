using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Character;

// The Teleporting state: fade out, move to the destination, wait, fade back in, then play again.
public sealed partial class Player
{
    /// <summary>Fade speed of the teleport, per second.</summary>
    const float TeleportFadeSpeed = 3f;
    bool isTeleporting;
    Transform? teleportDestination;
    float teleportTimer;

    public void Teleport(Transform destination, float timer)
    {
        if (destination == null) return;
        teleportDestination = destination;
        teleportTimer = timer;
        States.ChangeTo(CommandoState.Teleporting, reenter: true);
    }

    void EnterTeleporting()
    {
        isTeleporting = true;
        isPlaying = false;
        input = Vector2.Zero;
    }

    /// <summary>Left half-way (a kill), the teleport must not leave the commando faded out.</summary>
    void ExitTeleporting()
    {
        if (!isTeleporting) return;
        isTeleporting = false;
        SetFade(1f);
    }

    /// <summary>The state's routine: started on entering, stopped on leaving.</summary>
    IEnumerator<Wait> TeleportCo()
    {
        var destination = teleportDestination!;
        float timer = teleportTimer;
        float fade = 1f;
        while (fade > 0f)
        {
            fade -= TeleportFadeSpeed * Time.DeltaTime;
            SetFade(fade);
            yield return Wait.NextFrame;
        }
        if (!destination.SceneObject.IsDestroyed) Transform.Position = destination.Position;
        yield return Wait.Seconds(timer);
        // One frame of play at the destination, then not playing again while the commando fades in.
        isPlaying = true;
        yield return Wait.NextFrame;
        isPlaying = false;
        while (fade < 1f)
        {
            fade += TeleportFadeSpeed * Time.DeltaTime;
            SetFade(fade);
            yield return Wait.NextFrame;
        }
        isTeleporting = false;
        States.ChangeTo(CommandoState.Playing);
    }

    /// <summary>The teleport fades the commando's picture out and back in.</summary>
    void SetFade(float value)
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        var c = sprite.Color;
        sprite.Color = new Engine.Mathematics.Colour(c.R, c.G, c.B, Math.Clamp(value, 0f, 1f));
    }
}
