using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>A scene opening from a colour: the whole screen starts covered with <see cref="color"/>, which clears
/// to transparent over <see cref="time"/> seconds; then the effect removes itself.</summary>
public sealed class CameraFadeInEffect : Component
{
    public Sprite? whiteTexture;
    public Colour color = Colour.Black;
    public float time = 1f;
    public float currentTime;
    public Colour colorLerp;

    static readonly Colour Clear = new(0f, 0f, 0f, 0f);

    protected override void OnFirstFrame()
    {
        currentTime = 0f;
        colorLerp = color;
    }

    protected override void OnFrame()
    {
        currentTime += Time.DeltaTime;
        colorLerp = Colour.Lerp(color, Clear, time <= 0f ? 1f : currentTime / time);
        if (currentTime > time) SceneObject.Destroy();
    }

    protected override void OnInterface(IPainter2D painter)
    {
        if (colorLerp.A <= 0.001f) return;
        var screen = new Rect(0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        if (whiteTexture != null) painter.SpriteRect(whiteTexture, screen, colorLerp);
        else painter.Rectangle(screen, colorLerp);
    }
}
