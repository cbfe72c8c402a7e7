using Salvo.Engine.Content;

namespace Salvo.Engine.Tests.Content;

/// <summary>Receives the calls that the Calls fixture wires by name.</summary>
public sealed class CallTarget : Component
{
    public int count;
    public readonly List<string> heard = new();

    public void SetCount(int value) => count = value;
    [FormerName("stomp")]
    public void Step() => heard.Add("step");
    public void Footstep(string side) => heard.Add(side);
    public void Wave() => heard.Add("wave");
    public void Volume(float value) => heard.Add($"volume {value}");
    public void Toggle(bool on) => heard.Add($"toggle {on}");
    void Secret() => heard.Add("secret");
}

/// <summary>Calls an operation named in data on an object data gives it, passing a true/false value.</summary>
public sealed class CallSender : Component
{
    public SceneObject? receiver;
    [OperationName(nameof(receiver), Argument = typeof(bool))]
    public string message = "Toggle";

    public void Send(bool value) => receiver?.SendMessage(message, value);
}
