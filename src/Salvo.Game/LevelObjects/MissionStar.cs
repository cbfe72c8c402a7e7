using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// One of a level's three stars, placed somewhere hard to reach: taking it counts toward the stars the
/// level-finished panel shows and the level map keeps.
/// </summary>
public sealed class MissionStar : Component, ICanCollect
{
    public AudioClip? sound;
    public float soundVolume = 0.8f;
    public SceneObject? effect;

    bool collected;

    public void Collect()
    {
        if (collected || IsDestroyed) return;
        collected = true;
        var gm = GameManager.Instance;
        if (gm != null && !gm.IsDestroyed) gm.MissionStarCollected = Math.Min(LevelStars.Max, gm.MissionStarCollected + 1);
        SoundManager.PlaySfx(sound, soundVolume);
        if (effect != null) SpawnSystemHelper.GetNextObject(effect, new Vector2(Transform.Position.X, Transform.Position.Y));
        SceneObject.Destroy();
    }
}
