using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Pool;
using Salvo.Game.Shared;

namespace Salvo.Game.Menus;

/// <summary>
/// Shows short messages over spots of the level (a gate that needs a key, say), with texts taken from the scene's
/// object pool. When the pool holds no copies of the text template yet, a few are added on the first frame.
/// </summary>
public sealed class FloatingTextManager : Component
{
    public const string MissingTemplateMessage = "Need place FloatingText to GameManage object";
    public const int PooledTexts = 6;

    public static FloatingTextManager? Instance { get; private set; }

    /// <summary>The floating text template.</summary>
    public SceneObject? FloatingText;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        var pool = SpawnSystemHelper.Instance;
        if (FloatingText != null && pool != null && !pool.HasEntry(FloatingText)) pool.AddObjectToPool(FloatingText, PooledTexts);
    }

    public void ShowText(FloatingTextParameter parameter, Vector3 ownerPosition)
        => ShowText(parameter, new Vector2(ownerPosition.X, ownerPosition.Y));

    public void ShowText(FloatingTextParameter parameter, Vector2 ownerPosition)
    {
        if (FloatingText == null || FloatingText.IsDestroyed)
        {
            Log.Error(MissingTemplateMessage);
            return;
        }
        parameter ??= new FloatingTextParameter();
        var copy = SpawnSystemHelper.GetNextObject(FloatingText, false);
        if (copy == null) return;
        var text = copy.GetComponent<FloatingText>();
        if (text == null)
        {
            Log.Error($"FloatingTextManager: the template '{FloatingText.Name}' has no FloatingText component.");
            return;
        }
        copy.Transform.SetParent(Transform);
        text.Setup(parameter.message, parameter.textColor, ownerPosition + parameter.localTextOffset);
        copy.SetActive(true);
    }
}
