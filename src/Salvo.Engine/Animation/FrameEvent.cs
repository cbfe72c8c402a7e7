namespace Salvo.Engine.Animation;

/// <summary>
/// A named operation run on the animated object when its clip reaches a frame (a footstep, the release of a throw,
/// the moment a punch lands). Every component of the object that has the operation runs it, with the argument when
/// the operation takes one.
/// </summary>
public sealed class FrameEvent
{
    public int Frame { get; }
    public string Operation { get; }
    /// <summary>A string, a float, an int or a bool, made once so that firing the event creates nothing; null for none.</summary>
    public object? Argument { get; }

    public FrameEvent(int frame, string operation, object? argument = null)
    {
        Frame = frame;
        Operation = operation;
        Argument = argument;
    }

    public override string ToString() => $"{Operation}({Argument}) at frame {Frame}";
}
