using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Menus;

/// <summary>
/// A message floating over a spot of the level: every frame it moves to the screen point of its world position, so it
/// stays over the spot while the camera moves. It drifts up, fades out over the second half of its life and then
/// switches itself off (back to the pool).
/// </summary>
public sealed class FloatingText : Component
{
    public Label? floatingText;
    /// <summary>World position the text floats over.</summary>
    public Vector2 currentPos;
    /// <summary>Seconds on screen.</summary>
    public float lifeTime = 1.2f;
    /// <summary>World units per second upward.</summary>
    public float riseSpeed = 1f;

    float age;
    Colour colour = Colour.White;

    protected override void OnCreate() => floatingText ??= GetComponent<Label>();

    protected override void OnEnable() => age = 0f;

    /// <summary>Sets what the text says and where it floats; the manager calls it before activating the text.</summary>
    public void Setup(string message, Colour textColour, Vector2 worldPosition)
    {
        colour = textColour;
        currentPos = worldPosition;
        age = 0f;
        if (floatingText == null) return;
        floatingText.Text = message;
        floatingText.Colour = textColour;
        Follow();
    }

    protected override void OnLateFrame()
    {
        age += Time.DeltaTime;
        currentPos.Y += riseSpeed * Time.DeltaTime;
        Follow();
        if (floatingText != null)
        {
            float half = lifeTime * 0.5f;
            float fade = age <= half ? 1f : GameMath.Clamp01(1f - (age - half) / MathF.Max(half, 1e-4f));
            floatingText.Colour = colour.WithAlpha(colour.A * fade);
        }
        if (age >= lifeTime) SceneObject.SetActive(false);
    }

    void Follow()
    {
        var widget = floatingText as Widget ?? GetComponent<Widget>();
        var cam = SceneCamera.Main;
        if (widget == null || cam == null) return;
        var p = cam.WorldToScreen(new Vector3(currentPos, 0f));
        widget.AnchorMin = widget.AnchorMax = Vector2.Zero;
        widget.AnchoredPosition = new Vector2(p.X, p.Y);
    }
}
