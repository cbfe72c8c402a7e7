namespace Salvo.Engine.Rendering;

/// <summary>
/// The interface is laid out on a fixed 1280×720 canvas (y down); the host scales it into a 16:9 letterboxed
/// viewport. Camera screen positions are canvas pixels too, so they compare directly with the pointer.
/// </summary>
public static class ReferenceCanvas
{
    public const int Width = 1280;
    public const int Height = 720;
    public const float Aspect = Width / (float)Height;
}
