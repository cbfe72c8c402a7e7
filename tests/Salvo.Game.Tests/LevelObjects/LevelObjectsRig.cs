/*
 * Builds coins for level object tests, either as a template to be spawned or placed straight in a
 * scene, and lists the items still alive. Both builders give the coin the same tag, layer, size
 * and landing mask, then run the caller's setUp last, so a test can override any of these values.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.LevelObjects;
using Salvo.Game.Tests.Character;

namespace Salvo.Game.Tests.LevelObjects;

/// <summary>Builders for level objects in code-built levels.</summary>
public static class LevelObjectsRig
{
    /// <summary>
    /// Magnet tests build their coin mask from this layer, so coins and mask stay in step.
    /// </summary>
    public const int ItemLayer = 12;

    /// <summary>A coin template (0.4 × 0.4 trigger on the item layer, tagged "Coin").</summary>
    public static SceneObject CoinTemplate(string name = "Coin", int amount = 1, bool dropped = false, Action<ItemType>? setUp = null)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Tag = ItemType.CoinTag;
        t.Layer = ItemLayer;
        t.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        var item = t.AddComponent<ItemType>();
        item.amount = amount;
        item.gravity = dropped;
        item.landOn = LayerMask.Of(CommandoRig.GroundLayer);
        // Switched off so that a plain coin does not fly to the counter; setUp can turn it back
        // on.
        item.flyToCounter = false;
        setUp?.Invoke(item);
        return t;
    }

    /// <summary>A placed coin in the scene.</summary>
    public static ItemType Coin(Scene s, Vector2 at, int amount = 1, Action<ItemType>? setUp = null)
    {
        var o = SceneObject.Create("Coin", s);
        o.Tag = ItemType.CoinTag;
        o.Layer = ItemLayer;
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        var item = o.AddComponent<ItemType>();
        item.amount = amount;
        item.landOn = LayerMask.Of(CommandoRig.GroundLayer);
        item.flyToCounter = false;
        setUp?.Invoke(item);
        return item;
    }

    public static List<ItemType> LiveItems()
    {
        var list = new List<ItemType>();
        SceneObject.FindComponents(list);
        // Checks the component and its object separately, since either may be destroyed while the
        // search still returns the item.
        return list.Where(i => !i.IsDestroyed && !i.SceneObject.IsDestroyed).ToList();
    }
}
