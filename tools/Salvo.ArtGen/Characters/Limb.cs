namespace Salvo.ArtGen.Characters;

/// <summary>
/// A two-bone limb pose. Angles in degrees measured from straight down, positive swinging
/// toward the facing side; Bend folds the lower bone (knees fold backward, elbows forward).
/// When Target is set the limb reaches for that point instead (two-bone IK).
/// </summary>
public struct Limb
{
    public float Swing;
    public float Bend;
    public float Foot;
    public System.Numerics.Vector2? Target;

    public Limb(float swing, float bend, float foot = 0)
    {
        Swing = swing; Bend = bend; Foot = foot; Target = null;
    }
}
