namespace Salvo.Game.Input;

/// <summary>Which axes the on-screen stick drives.</summary>
public enum AxisOption
{
    Both = 0,
    OnlyHorizontal = 1,
    OnlyVertical = 2,
}
