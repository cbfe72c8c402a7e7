/*
 * Moves a vehicle out and back by flipping the sign of its speed at the end point, then
 * deactivates the object at its start. OnCreate records the start position, end position and speed
 * that OnLateFrame and OnRespawn rely on. Each activation during play restarts a fade-in, which
 * OnFrame advances. OnRespawn puts the vehicle back at its start and leaves it inactive.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>
/// A vehicle that drives across the screen along its own right axis to an end point and back, with an engine sound,
/// then switches itself off until it is activated again. Its damage comes from a damage-on-touch component.
/// </summary>
public sealed class SimpleChasePlayer : Component, IListener
{
    public const float EngineVolume = 0.8f;
    public const float FadeInTime = 0.2f;

    public float speed = 10f;
    public AudioClip? soundShowUp;
    public SpriteRenderer? image;
    public SceneObject? endPoint;
    /// <summary>The engine loop.</summary>
    public AudioClip? sound;

    public Vector3 originalPos, endPos;
    public AudioSource? EngineAudio;
    public bool isMovingBack;

    /// <summary>
    /// Opacity progress from 0 to 1; starting at 1 means no fade is pending.
    /// </summary>
    float fade = 1f;
    float startSpeed;

    protected override void OnCreate()
    {
        originalPos = Transform.Position;
        image ??= GetComponent<SpriteRenderer>();
        startSpeed = speed;
        // Read once, so moving endPoint later does not shift the turning point.
        if (endPoint != null) endPos = endPoint.Transform.Position;
        EngineAudio = AddComponent<AudioSource>();
        EngineAudio.Clip = sound;
        EngineAudio.Loop = true;
        // The loop starts silent; OnLateFrame raises the volume while the level is playing.
        EngineAudio.Volume = 0f;
        EngineAudio.Play();
    }

    protected override void OnEnable()
    {
        if (!CommandoLookup.LevelPlaying) return;
        if (image != null) image.Color = new Colour(1f, 1f, 1f, 0f);
        fade = 0f;
        SoundManager.PlaySfx(soundShowUp);
    }

    protected override void OnFrame()
    {
        if (fade >= 1f || image == null) return;
        // With a 0.2 s fade, a 0.02 s frame adds 0.1, so full opacity takes about ten frames.
        fade = MathF.Min(1f, fade + Time.DeltaTime / FadeInTime);
        image.Color = new Colour(1f, 1f, 1f, fade);
    }

    protected override void OnLateFrame()
    {
        if (!CommandoLookup.LevelPlaying)
        {
            if (EngineAudio != null) EngineAudio.Volume = 0f;
            return;
        }
        Transform.Position += Transform.Right * (speed * Time.DeltaTime);
        if (EngineAudio != null) EngineAudio.Volume = EngineVolume;
        float x = Transform.Position.X;
        // The window is 1 unit wide, so a frame's step must stay below that to be sure of landing
        // in it; speed 10 over 0.02 s moves 0.2.
        if (!isMovingBack && MathF.Abs(x - endPos.X) < 0.5f)
        {
            speed = -speed;
            EngineAudio?.Stop();
            isMovingBack = true;
        }
        else if (isMovingBack && MathF.Abs(x - originalPos.X) < 0.5f)
            SceneObject.SetActive(false);
    }

    public void OnRespawn()
    {
        Transform.Position = originalPos;
        // The turn may have left speed negative, so the recorded value is restored.
        speed = startSpeed;
        isMovingBack = false;
        SceneObject.SetActive(false);
        if (EngineAudio != null)
        {
            EngineAudio.Volume = 0f;
            // The turn stops the clip, so it has to be played again for the next run.
            EngineAudio.Play();
        }
    }
}
