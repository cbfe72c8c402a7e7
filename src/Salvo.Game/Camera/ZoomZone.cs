using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;

namespace Salvo.Game.Camera;

/// <summary>A trigger area with a zoom of its own: the level camera zooms to <see cref="orthographicSize"/> while the
/// commando is inside, and back when it leaves. Other bodies are ignored.</summary>
public sealed class ZoomZone : Component
{
    public float orthographicSize = 2.5f;
    public bool isZooming;

    protected override void OnTriggerStay(Collider2D other)
    {
        if (isZooming || !IsCommando(other)) return;
        var follow = CameraFollow.Instance;
        if (follow == null) return;
        follow.ZoomIn(orthographicSize);
        isZooming = true;
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (!isZooming || !IsCommando(other)) return;
        CameraFollow.Instance?.ZoomOut();
        isZooming = false;
    }

    static bool IsCommando(Collider2D? other) => other != null && !other.IsDestroyed && other.SceneObject.GetComponentInParent<Commando>() != null;
}
