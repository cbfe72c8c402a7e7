using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;

namespace Salvo.Game.Sound;

/// <summary>A looping sound on an object; its channel's settings (looping, distance fade) are set on the object.</summary>
public sealed class Sound3DObject : Component
{
    public AudioClip? loop3DSound;
    public AudioSource? ascr;

    protected override void OnFirstFrame()
    {
        if (ascr == null || ascr.IsDestroyed) ascr = GetComponent<AudioSource>();
        if (ascr == null)
        {
            Log.Warning($"Sound3DObject on '{SceneObject.Name}' has no audio source; it stays silent.");
            return;
        }
        ascr.Clip = loop3DSound;
        ascr.Play();
    }
}
