using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;

namespace Salvo.Game.Input;

/// <summary>A button that shows a star hit where it was clicked and calls <see cref="functionCall"/> on
/// <see cref="targetScript"/> a moment later (a new click restarts the wait).</summary>
public sealed class BtnShowDartHitFX : Component, IPointerClickHandler
{
    public SceneObject? dartFX;
    public Component? targetScript;
    public float timeCallFunction = 0.25f;
    /// <summary>Called by name on <see cref="targetScript"/>'s object: the data wires the button to it.</summary>
    [OperationName(nameof(targetScript))]
    public string functionCall = "Play";

    public void OnPointerClick(PointerEvent e) => Click(e.Position);

    public void Click(Vector2 canvasPoint)
    {
        if (dartFX != null)
        {
            var fx = Instantiate(dartFX, Transform.Position, Quaternion.Identity, Transform);
            var widget = fx.GetComponent<Widget>();
            var own = GetComponent<Widget>();
            if (widget != null && own != null)
            {
                var rect = own.ScreenRect;
                var at = new Vector2(
                    rect.Width > 0 ? (canvasPoint.X - rect.X) / rect.Width : 0.5f,
                    rect.Height > 0 ? (canvasPoint.Y - rect.Y) / rect.Height : 0.5f);
                widget.PlaceAt(at, widget.SizeDelta);
            }
        }
        CancelInvoke(nameof(CallTarget));
        Invoke(nameof(CallTarget), timeCallFunction);
    }

    void CallTarget()
    {
        if (targetScript == null || targetScript.IsDestroyed) return;
        targetScript.SendMessage(functionCall);
    }

    protected override void OnDisable() => CancelInvoke(nameof(CallTarget));
}
