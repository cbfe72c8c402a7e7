using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;

namespace Salvo.Game.Story;

/// <summary>A spot on the path that opens the tutorial picture the first time the commando passes it.</summary>
public sealed class TutorialFlag : Component
{
    public Sprite? tutorialSprite;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.IsDestroyed || other.SceneObject.GetComponentInParent<ICommando>() == null) return;
        var tutorial = Tutorial.Instance;
        if (tutorial == null || tutorial.IsDestroyed) return;
        tutorial.Open(tutorialSprite);
        var own = GetComponent<Collider2D>();
        if (own != null) own.Enabled = false;
    }
}
