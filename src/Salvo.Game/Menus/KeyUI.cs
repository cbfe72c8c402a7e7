using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;

namespace Salvo.Game.Menus;

/// <summary>
/// The key icon of the status bar. It drives its animator's "got", "get" and "use" parameters when the icon has a
/// graph, and shows the key itself either way: faint while the commando has none, popping in when one is picked up,
/// shrinking away when it opens a gate.
/// </summary>
public sealed class KeyUI : Component, IKeyWidget
{
    public const float PopSeconds = 0.35f;
    static readonly Colour Absent = new(1f, 1f, 1f, 0.25f);

    public static KeyUI? Instance { get; private set; }

    public Animator? anim;

    Picture? icon;
    float popTime = -1f;
    bool shrinking;

    /// <summary>Whether the icon shows a key held.</summary>
    public bool ShowsKey { get; private set; }

    protected override void OnCreate()
    {
        Instance = this;
        anim = GetComponent<Animator>();
        icon = GetComponent<Picture>();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        bool got = GameManager.Instance is { IsDestroyed: false } gm && gm.isHasKey;
        if (HasGraph) anim!.SetBool("got", got);
        ShowsKey = got;
        popTime = -1f;
        shrinking = false;
        Look(1f);
    }

    public void Get()
    {
        if (HasGraph) anim!.SetBool("get", true);
        ShowsKey = true;
        shrinking = false;
        popTime = 0f;
    }

    public void Used()
    {
        if (HasGraph)
        {
            anim!.SetTrigger("use");
            anim.SetBool("get", false);
            anim.SetBool("got", false);
        }
        ShowsKey = false;
        shrinking = true;
        popTime = 0f;
    }

    protected override void OnFrame()
    {
        if (popTime < 0f) return;
        popTime += Time.UnscaledDeltaTime;
        float k = GameMath.Clamp01(popTime / PopSeconds);
        if (k >= 1f) popTime = -1f;
        Look(k);
    }

    void Look(float k)
    {
        float scale;
        if (popTime < 0f) scale = 1f;
        else if (shrinking) scale = 1f - 0.5f * k;
        else scale = 1f + 0.6f * MathF.Sin(k * MathF.PI) ;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (icon != null) icon.Colour = ShowsKey ? Colour.White : Absent;
    }

    bool HasGraph => anim != null && !anim.IsDestroyed && anim.Graph != null;
}
