/*
 * The first frame gathers the renderers and emitters, and later frames copy the player's layer
 * name to those that differ; ones added afterwards are not picked up.
 */
using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;

namespace Salvo.Game.LevelObjects;

/// <summary>Draws its pictures and particles on the sorting layer named like the commando's object layer, whatever layer the commando is moved to.</summary>
public sealed class SetLayerFollowPlayer : Component
{
    public readonly List<SpriteRenderer> listSpriteRenderer = new();
    public readonly List<ParticleEmitter> listParticle = new();

    protected override void OnFirstFrame()
    {
        // An entry listed twice does no harm, since the second visit finds the name already set.
        if (GetComponent<SpriteRenderer>() is { } sr) listSpriteRenderer.Add(sr);
        if (GetComponent<ParticleEmitter>() is { } pe) listParticle.Add(pe);
        listSpriteRenderer.AddRange(GetComponentsInChildren<SpriteRenderer>(true));
        listParticle.AddRange(GetComponentsInChildren<ParticleEmitter>(true));
    }

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        // Without a manager or player the pictures keep the layer they last had.
        if (gm == null || gm.IsDestroyed || gm.Player == null) return;
        // Read anew each frame, because the player's layer can change during play.
        var layer = Layers.NameOf(gm.Player.SceneObject.Layer);
        foreach (var s in listSpriteRenderer) if (s.SortingLayerName != layer) s.SortingLayerName = layer;
        foreach (var p in listParticle) if (p.SortingLayerName != layer) p.SortingLayerName = layer;
    }
}
