/*
 * The Score and Font setters write straight to the label, so they do nothing until textView is
 * set; OnCreate takes it from the same object if it is empty. OnFirstFrame then fixes the path,
 * and OnLateFrame moves along it, projecting each point through the main camera until the object
 * destroys itself.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.LevelObjects;

/// <summary>A "+N" that rises one unit over a spot of the level in one second, then goes.</summary>
public sealed class AddedScoreText : Component
{
    public const float RiseTime = 1f;
    public const float RiseHeight = 1f;

    public Label? textView;
    public Colour color = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Vector3 currentPosition, startPosition, targetPosition;

    float t;

    public int Score
    {
        set { if (textView != null) textView.Text = "+" + value.ToString(CultureInfo.InvariantCulture); }
    }

    public float Font
    {
        set { if (textView != null) textView.FontSize = value; }
    }

    protected override void OnCreate()
    {
        textView ??= GetComponent<Label>();
        if (textView != null) textView.Colour = color;
    }

    protected override void OnFirstFrame()
    {
        // A position set after creation but before the first frame still counts as the start.
        startPosition = Transform.Position with { Z = 0f };
        targetPosition = startPosition + new Vector3(0f, RiseHeight, 0f);
        currentPosition = startPosition;
        Follow();
    }

    protected override void OnLateFrame()
    {
        // Progress is a fraction of RiseTime: a 0.02 s frame adds 0.02, so the text lasts about 50
        // such frames.
        t += Time.DeltaTime / RiseTime;
        currentPosition = GameMath.Lerp(startPosition, targetPosition, t);
        Follow();
        if (t >= 1f) SceneObject.Destroy();
    }

    /// <summary>The text sits on the screen point of its world position.</summary>
    void Follow()
    {
        var cam = SceneCamera.Main;
        if (textView == null || cam == null) return;
        var p = cam.WorldToScreen(currentPosition);
        // Both anchors share one point, so the projected coordinates serve directly as the offset
        // from it.
        textView.AnchorMin = textView.AnchorMax = Vector2.Zero;
        textView.AnchoredPosition = new Vector2(p.X, p.Y);
    }
}
