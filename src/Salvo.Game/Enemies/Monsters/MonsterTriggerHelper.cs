using Salvo.Engine;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A zone that keeps a group of creatures hidden and their bodies held until the commando first enters,
/// then shows them all and lets their bodies go one after another.</summary>
public sealed class MonsterTriggerHelper : Component
{
    public const float HideDelay = 0.1f;

    public List<SceneObject?> Monsters = new();
    public List<Rigidbody2D?> rigidbodyObjs = new();
    public float delayActiveRigidbody = 0.1f;
    public bool isWorked;

    protected override void OnFirstFrame()
    {
        foreach (var body in rigidbodyObjs)
            if (body != null && !body.IsDestroyed) body.BodyType = RigidbodyType2D.Kinematic;
        Invoke(nameof(HideMonsters), HideDelay);
    }

    public void HideMonsters()
    {
        foreach (var m in Monsters)
            if (m != null && !m.IsDestroyed) m.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isWorked || other == null || !MonsterSupport.IsCommando(other.SceneObject)) return;
        isWorked = true;
        CancelInvoke(nameof(HideMonsters));
        foreach (var m in Monsters)
            if (m != null && !m.IsDestroyed) m.SetActive(true);
        StartRoutine(ReleaseCo());
    }

    IEnumerator<Wait> ReleaseCo()
    {
        foreach (var body in rigidbodyObjs)
        {
            if (body != null && !body.IsDestroyed) body.BodyType = RigidbodyType2D.Dynamic;
            yield return Wait.Seconds(delayActiveRigidbody);
        }
    }
}
