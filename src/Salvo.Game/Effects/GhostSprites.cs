using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>
/// An afterimage trail: while <see cref="allowGhost"/> is on, every (<see cref="spacing"/> + 1)-th frame drops a
/// tinted copy of the sprite where it is, keeping at most <see cref="trailSize"/> copies that fade from the newest to
/// the oldest. Switching it off clears the trail on the next frame.
///
/// The copies are made once, at the first frame, and handed out again: dropping one takes a spare, and removing the
/// oldest gives it back, so a running trail allocates nothing.
/// </summary>
public sealed class GhostSprites : Component
{
    public SpriteRenderer? spriteRenderer;
    public int trailSize = 20;
    /// <summary>Frames skipped between two copies; a negative value counts as 0.</summary>
    public int spacing;
    public Colour color = Colour.FromBytes(255, 255, 255, 100);
    /// <summary>Tints the copies take in bands from the oldest on; none means plain white.</summary>
    public List<Colour> ghostMaterial = new();
    public int ghostSpriteSortingOrder;
    public bool renderOnMotion;
    public bool colorAlphaOverride;
    public float alphaFluctuationOverride;
    public float alphaFluctuationDivisor;
    /// <summary>The switch the bosses use; off from the first frame on.</summary>
    public bool allowGhost;

    public SpriteRenderer? character;
    /// <summary>The copies on show, oldest first.</summary>
    public readonly List<SpriteRenderer> ghostList = new();
    public int spacingCounter;
    public float alpha;
    public bool hasRigidBody2D;
    public int spriteSorting;
    public bool killSwitch;

    readonly Stack<SpriteRenderer> spare = new();
    Rigidbody2D? body;
    bool ready;

    public int Count => ghostList.Count;

    protected override void OnFirstFrame()
    {
        allowGhost = false;
        spriteSorting = trailSize;
        character = spriteRenderer ?? GetComponent<SpriteRenderer>();
        alpha = color.A;
        if (spacing < 0) spacing = 0;
        body = GetComponent<Rigidbody2D>();
        hasRigidBody2D = body != null;
        // Reversed, as the bands are counted from the far end of the list.
        ghostMaterial.Reverse();
        string name = SceneObject.Name + " - GhostSprite";
        for (int i = 0; i < Math.Max(trailSize, 0); i++)
        {
            var o = SceneObject.Create(name, SceneObject.Scene);
            o.SetActive(false);
            spare.Push(o.AddComponent<SpriteRenderer>());
        }
        ready = true;
    }

    protected override void OnFrame()
    {
        if (!ready || killSwitch) return;
        if (!allowGhost)
        {
            while (ghostList.Count > 0) RemoveOldest();
            return;
        }
        if (spacingCounter < spacing)
        {
            spacingCounter++;
            return;
        }
        if (ghostList.Count >= trailSize && ghostList.Count > 0) RemoveOldest();
        AddCopy();
        Tint();
        spacingCounter = 0;
    }

    void AddCopy()
    {
        if (renderOnMotion && hasRigidBody2D && body != null && body.Velocity.LengthSquared() < 1e-10f)
        {
            // A body at rest lets its trail shrink instead of piling copies on one spot.
            if (ghostList.Count > 0) RemoveOldest();
            return;
        }
        if (character == null || spare.Count == 0) return;
        var copy = spare.Pop();
        var source = character.Transform;
        var own = Transform;
        var o = copy.SceneObject;
        o.Transform.Position = source.Position;
        o.Transform.Rotation = own.Rotation;
        var ss = source.LocalScale;
        var os = own.LocalScale;
        o.Transform.LocalScale = new Vector3(ss.X * os.X, ss.Y * os.Y, ss.Z);
        copy.Sprite = character.Sprite;
        copy.FlipX = character.FlipX;
        copy.SortingLayerName = character.SortingLayerName;
        copy.SortingOrder = ghostSpriteSortingOrder - spriteSorting;
        spriteSorting--;
        if (spriteSorting <= 0) spriteSorting = trailSize;
        o.SetActive(true);
        ghostList.Add(copy);
    }

    void Tint()
    {
        int n = ghostList.Count;
        if (n == 0) return;
        float a0 = colorAlphaOverride ? alphaFluctuationOverride : alpha;
        float step = colorAlphaOverride && alphaFluctuationDivisor != 0f ? alphaFluctuationOverride / alphaFluctuationDivisor : alpha / n;
        int m = ghostMaterial.Count;
        int r = m > 0 ? (n - 1) / m + 1 : 1;
        float z = Transform.Position.Z;
        for (int i = 0; i < n; i++)
        {
            int k = n - i; // 1 for the newest
            var tint = m > 0 ? ghostMaterial[Math.Min(i / r, m - 1)] : Colour.White;
            var copy = ghostList[i];
            copy.Color = new Colour(color.R * tint.R, color.G * tint.G, color.B * tint.B, a0 - k * step);
            var p = copy.Transform.Position;
            copy.Transform.Position = new Vector3(p.X, p.Y, z + i * 0.0001f);
        }
    }

    void RemoveOldest()
    {
        var oldest = ghostList[0];
        ghostList.RemoveAt(0);
        if (oldest.IsDestroyed) return;
        oldest.SceneObject.SetActive(false);
        spare.Push(oldest);
    }

    protected override void OnDestroyed()
    {
        killSwitch = true;
        foreach (var g in ghostList) if (!g.IsDestroyed) g.SceneObject.Destroy();
        foreach (var g in spare) if (!g.IsDestroyed) g.SceneObject.Destroy();
        ghostList.Clear();
        spare.Clear();
    }
}
