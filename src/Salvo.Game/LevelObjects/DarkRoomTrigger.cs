using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// The cover of a hidden room: while the commando is inside its trigger the cover fades out (or in), and back when it
/// leaves. Each fade takes 0.5 s along a smooth curve from wherever the last one left it.
/// </summary>
public sealed class DarkRoomTrigger : Component
{
    public const float FadeTime = 0.5f;
    public const string TopLayer = "Top";

    [FormerName("type")]
    public DarkRoomType type = DarkRoomType.ToTransparent;
    public bool overPlayer;
    public Colour oriColor = Colour.White;
    /// <summary>Stretch the cover picture (on a child) over the trigger's box, so a room drawn as a rectangle is covered whole.</summary>
    public bool fitCoverToBox;

    SpriteRenderer? sprite;
    TileMapLayer? tiles;
    Routine? fading;

    /// <summary>The cover's alpha now.</summary>
    public float Alpha => sprite != null ? sprite.Color.A : tiles != null ? tiles.Tint.A : 0f;

    protected override void OnFirstFrame()
    {
        sprite = GetComponentInChildren<SpriteRenderer>();
        tiles = GetComponentInChildren<TileMapLayer>();
        if (fitCoverToBox && sprite != null && sprite.SceneObject != SceneObject && GetComponent<BoxCollider2D>() is { } box && sprite.Sprite is { } pic)
        {
            var size = pic.Size;
            if (size.X > 0f && size.Y > 0f)
            {
                sprite.Transform.LocalPosition = new System.Numerics.Vector3(box.Offset, 0f);
                sprite.Transform.LocalScale = new System.Numerics.Vector3(box.Size.X / size.X, box.Size.Y / size.Y, 1f);
            }
        }
        oriColor = Colour.White.WithAlpha(type == DarkRoomType.ToTransparent ? 1f : 0f);
        SetAlpha(oriColor.A);
        if (sprite != null)
        {
            sprite.SortingOrder = -10;
            if (overPlayer) sprite.SortingLayerName = TopLayer;
        }
    }

    static bool Counts(Collider2D other)
    {
        if (other == null) return false;
        var layer = Layers.NameOf(other.SceneObject.Layer);
        return layer == "Player" || layer == "IgnoreAll";
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (Counts(other)) FadeTo(type == DarkRoomType.ToTransparent ? 0f : 1f);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (Counts(other)) FadeTo(type == DarkRoomType.ToTransparent ? 1f : 0f);
    }

    void FadeTo(float alpha)
    {
        if (fading is { } f) StopRoutine(f);
        fading = StartRoutine(FadeCo(Alpha, alpha));
    }

    IEnumerator<Wait> FadeCo(float from, float to)
    {
        float t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, t + Time.DeltaTime / FadeTime);
            float e = t * t * (3f - 2f * t);
            SetAlpha(from + (to - from) * e);
            yield return Wait.NextFrame;
        }
        fading = null;
    }

    void SetAlpha(float a)
    {
        oriColor = oriColor.WithAlpha(a);
        if (sprite != null) sprite.Color = sprite.Color.WithAlpha(a);
        if (tiles != null) tiles.Tint = tiles.Tint.WithAlpha(a);
    }
}
