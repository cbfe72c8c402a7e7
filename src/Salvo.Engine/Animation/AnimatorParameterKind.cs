namespace Salvo.Engine.Animation;

/// <summary>What a parameter of an animator graph holds. A trigger is a bool that clears itself when a transition uses it.</summary>
public enum AnimatorParameterKind { Float, Int, Bool, Trigger }
