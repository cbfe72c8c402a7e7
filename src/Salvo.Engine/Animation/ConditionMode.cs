namespace Salvo.Engine.Animation;

/// <summary>
/// How a transition condition tests its parameter: <see cref="Greater"/> and <see cref="Less"/> compare a float or int
/// with the threshold, <see cref="EqualTo"/> and <see cref="NotEqual"/> an int, <see cref="If"/> and <see cref="IfNot"/>
/// a bool or a trigger. In data the modes are written "Greater", "Less", "Equals", "NotEqual", "If", "IfNot".
/// </summary>
public enum ConditionMode { Greater, Less, EqualTo, NotEqual, If, IfNot }
