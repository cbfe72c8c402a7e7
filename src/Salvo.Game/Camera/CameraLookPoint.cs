using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Camera;

/// <summary>
/// A one-shot camera moment: the first time the commando walks into this trigger, the level's bounds close in, the
/// commando is held still, the camera glides to a spot of the level (a boss arena) and back, the commando walks to a
/// mark, a gate comes up and the music changes; then play goes on. Later entries do nothing.
/// </summary>
public sealed class CameraLookPoint : Component
{
    public bool lookTarget = true;
    public bool setCameraLimitMin = true;
    public bool setCameraLimitMax = true;
    public bool movePlayerToPoint = true;
    public bool activeGate = true;
    public bool changeGameMusic = true;
    /// <summary>Glide the camera to <see cref="targetCameraLook"/> and back.</summary>
    public bool moveCameraToTarget = true;
    public AudioClip? soundShowUp;
    public Transform? targetCameraLook, limitMinPos, limitMaxPos, movePlayerToPointPos;
    /// <summary>Share of the glide to the target covered per second.</summary>
    public float cameraMoveToSpeed = 1f;
    public float cameraMoveBackSpeed = 2f;
    public float movePlayerSpeed = 1.5f;
    public SceneObject? theGate;
    public float delayGate = 1f;
    public AudioClip? newMusic;
    /// <summary>Where the camera was when the moment began.</summary>
    public Vector3 mainCameraStartPoint;
    public bool isWorked;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isWorked || other == null || other.IsDestroyed) return;
        var commando = other.SceneObject.GetComponentInParent<Commando>();
        if (commando == null) return;
        isWorked = true;
        StartRoutine(ShowCo(commando));
    }

    IEnumerator<Wait> ShowCo(Commando commando)
    {
        var follow = CameraFollow.Instance;
        var controls = Lookup.Find<IOnScreenControls>();
        var banner = Lookup.Find<IWarningBanner>();
        var view = follow != null ? follow.Transform : SceneCamera.Main?.Transform;

        if (follow != null)
        {
            if (setCameraLimitMin) SetBound(ref follow._min, limitMinPos, nameof(limitMinPos));
            if (setCameraLimitMax) SetBound(ref follow._max, limitMaxPos, nameof(limitMaxPos));
        }
        commando.Frozen(true);
        controls?.TurnController(false);
        SoundManager.PlaySfx(soundShowUp);
        if (follow != null) follow.isFollowing = false;
        if (view != null) mainCameraStartPoint = view.Position;
        SoundManager.PauseMusic(true);
        banner?.ShowWarning(true);

        if (moveCameraToTarget && view != null)
        {
            if (targetCameraLook == null) Log.Warning($"CameraLookPoint on '{Name}': no camera target is set; the camera stays.");
            else
            {
                var from = view.Position;
                var look = targetCameraLook.Position;
                foreach (var w in Glide(view, from, new Vector3(look.X, look.Y, from.Z), cameraMoveToSpeed)) yield return w;
            }

            var back = mainCameraStartPoint;
            if (setCameraLimitMin && follow != null) back = new Vector3(follow._min.X + follow.CameraHalfWidth, back.Y, back.Z);
            foreach (var w in Glide(view, view.Position, back, cameraMoveBackSpeed)) yield return w;
        }

        if (movePlayerToPoint && !commando.IsDestroyed)
        {
            if (movePlayerToPointPos == null) Log.Warning($"CameraLookPoint on '{Name}': no point to walk the commando to is set.");
            else
            {
                var from = commando.Transform.Position;
                var mark = movePlayerToPointPos.Position;
                foreach (var w in Glide(commando.Transform, from, new Vector3(mark.X, from.Y, mark.Z), movePlayerSpeed)) yield return w;
            }
        }

        if (activeGate && theGate != null && !theGate.IsDestroyed)
        {
            theGate.SetActive(true);
            yield return Wait.Seconds(delayGate);
        }

        if (changeGameMusic) SoundManager.PlayMusic(newMusic, 1f);
        if (follow != null && !follow.IsDestroyed) follow.isFollowing = true;
        banner?.ShowWarning(false);
        SoundManager.PauseMusic(false);
        if (!commando.IsDestroyed) commando.Frozen(false);
        controls?.TurnController(true);
    }

    /// <summary>Moves the transform in a straight line, the covered share growing by <paramref name="rate"/> per second.</summary>
    static IEnumerable<Wait> Glide(Transform moved, Vector3 from, Vector3 to, float rate)
    {
        if (!(rate > 0f))
        {
            moved.Position = to;
            yield break;
        }
        for (float share = 0f; share < 1f;)
        {
            share = MathF.Min(1f, share + rate * Time.DeltaTime);
            moved.Position = Vector3.Lerp(from, to, share);
            if (share < 1f) yield return Wait.NextFrame;
        }
    }

    void SetBound(ref Vector2 bound, Transform? marker, string what)
    {
        if (marker == null)
        {
            Log.Warning($"CameraLookPoint on '{Name}': {what} is not set; that bound stays.");
            return;
        }
        bound.X = marker.Position.X;
    }
}
