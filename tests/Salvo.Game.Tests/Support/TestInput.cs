/*
 * Lets a test set the shooting state and counts the requests to stop moving.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Support;

public sealed class TestInput : Component, IPlayerInput
{
    public bool Shooting { get; set; }
    public int Stops;
    public void StopMove() => Stops++;
}
