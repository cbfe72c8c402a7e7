using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Platform;
using Salvo.Engine.Rendering;
using Salvo.Game.Shared;

namespace Salvo.Game.Core;

/// <summary>
/// Frame-rate and screen settings applied at start, an optional frame-time overlay, and the social-page link.
/// Kept alive across scene loads; a second one (the scene that made the first was entered again) removes itself.
/// </summary>
public sealed class GameMode : Component
{
    static GameMode? instance;
    public static GameMode? Instance => instance;

    /// <summary>The screen the game asked for at start (full screen); the desktop host applies it. Null until asked.</summary>
    public static ScreenRequest? RequestedScreen
    {
        get => Runtime.Current.Get<Requests>().Screen;
        private set => Runtime.Current.Get<Requests>().Screen = value;
    }

    /// <summary>What one runtime's game asked of the host.</summary>
    sealed class Requests
    {
        public ScreenRequest? Screen;
    }

    [FormerName("showInfor")]
    public bool showInfo = true;
    public int setFPS = 60;
    public bool setScreenResolution = true;
    public Vector2 screenResolution = new(1280f, 720f);
    public float deltaTime;
    public string facebookLink = "";

    // The overlay's texts are rebuilt only when what they show changes, so a steady frame rate draws without allocating.
    string frameText = "", resolutionText = "";
    int shownTenthsOfMs = -1, shownFps = -1, shownWidth = -1, shownHeight = -1;

    protected override void OnCreate()
    {
        if (!RunSingleton.TryClaim(ref instance, this)) return;
    }

    protected override void OnFirstFrame()
    {
        if (Instance != this) return;
        if (SceneObject.Transform.Parent == null) SceneObject.KeepOnLoad();
        Time.TargetFrameRate = setFPS;
        if (setScreenResolution)
            RequestedScreen = new ScreenRequest((int)screenResolution.X, (int)screenResolution.Y, true);
    }

    protected override void OnDestroyed()
    {
        RunSingleton.Release(ref instance, this);
    }

    public void OpenFacebook() => Device.OpenLink(facebookLink);

    protected override void OnInterface(IPainter2D painter)
    {
        if (!showInfo || Instance != this) return;
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        int size = ReferenceCanvas.Height * 2 / 100;
        var style = new TextStyle(size, Colour.White);
        painter.Text(FrameText(), Vector2.Zero, style);
        painter.Text(ResolutionText(), new Vector2(250f, 0f), style);
    }

    string FrameText()
    {
        float ms = deltaTime * 1000f;
        float fps = deltaTime > 0f ? 1f / deltaTime : float.PositiveInfinity;
        int tenths = (int)MathF.Round(ms * 10f);
        int wholeFps = float.IsFinite(fps) ? (int)MathF.Round(fps) : int.MaxValue;
        if (tenths != shownTenthsOfMs || wholeFps != shownFps)
        {
            shownTenthsOfMs = tenths;
            shownFps = wholeFps;
            frameText = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", ms, fps);
        }
        return frameText;
    }

    string ResolutionText()
    {
        int w = Device.ScreenWidth, h = Device.ScreenHeight;
        if (w != shownWidth || h != shownHeight)
        {
            shownWidth = w;
            shownHeight = h;
            resolutionText = string.Create(CultureInfo.InvariantCulture, $"{w}x{h}");
        }
        return resolutionText;
    }
}
