/*
 * Counts the level flow's finish and kill calls, keeps the respawn points, and writes all three to
 * the shared Journal.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Support;

/// <summary>A commando that records what the level flow asks of it.</summary>
public sealed class TestCommando : Component, ICommando
{
    public int Finished, Killed;
    public readonly List<Vector2> Respawns = new();

    public void GameFinish() { Finished++; Journal.Add("commando:finish"); }
    public void Kill() { Killed++; Journal.Add("commando:kill"); }
    public void RespawnAt(Vector2 position)
    {
        Respawns.Add(position);
        // Really moves the object, with z set to 0, so a test can check its position as well.
        Transform.Position = new Vector3(position, 0f);
        Journal.Add("commando:respawn");
    }
}
