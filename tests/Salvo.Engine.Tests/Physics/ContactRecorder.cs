/*
 * Appends one string per contact callback to a single list, so the list keeps the order in which
 * the calls arrived. Take hands over what has gathered and starts afresh, which splits a longer
 * run into stretches that can be compared separately.
 */
namespace Salvo.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision call its object gets, as "Enter:Other" and so on.</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<string> Calls = new();
    public Collision2D? LastCollision;
    /// <summary>
    /// Only a collision enter writes these, so stay and exit calls leave them alone and a later
    /// enter replaces them. They are zero before the first enter.
    /// </summary>
    public System.Numerics.Vector2 EnterNormal, EnterRelativeVelocity;
    public int EnterContactCount;

    protected override void OnTriggerEnter(Collider2D other) => Calls.Add("TriggerEnter:" + other.SceneObject.Name);
    protected override void OnTriggerStay(Collider2D other) => Calls.Add("TriggerStay:" + other.SceneObject.Name);
    protected override void OnTriggerExit(Collider2D other) => Calls.Add("TriggerExit:" + other.SceneObject.Name);

    protected override void OnCollisionEnter(Collision2D collision)
    {
        Calls.Add("CollisionEnter:" + collision.SceneObject.Name);
        LastCollision = collision;
        EnterNormal = collision.Normal;
        EnterRelativeVelocity = collision.RelativeVelocity;
        EnterContactCount = collision.ContactCount;
    }

    protected override void OnCollisionStay(Collision2D collision) => Calls.Add("CollisionStay:" + collision.SceneObject.Name);
    protected override void OnCollisionExit(Collision2D collision) => Calls.Add("CollisionExit:" + collision.SceneObject.Name);

    public List<string> Take()
    {
        // The copy must come before Clear, otherwise the caller would receive the emptied list.
        var copy = Calls.ToList();
        Calls.Clear();
        return copy;
    }
}
