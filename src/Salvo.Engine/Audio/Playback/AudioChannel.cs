namespace Salvo.Engine.Audio.Playback;

/// <summary>The two buses of the mixer; each has its own volume and mute.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
