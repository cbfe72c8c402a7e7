using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Interface;

namespace Salvo.Game.Gallery;

/// <summary>
/// One sound of the sound page: its button plays the clip (an effect once on the effects channel, a song as the music
/// track), rendering it on the first press; the caption then shows the clip's length, or that it could not be made.
/// </summary>
public sealed class SoundButton : Component
{
    public string ClipName = "";
    public bool IsSong;
    public Label? Caption;

    public AudioClip? Clip { get; private set; }
    public bool Failed { get; private set; }

    public void Play()
    {
        if (Failed) return;
        if (Clip == null)
        {
            Clip = Resources.Load<AudioClip>(ClipName);
            if (Clip == null)
            {
                Failed = true;
                if (Caption != null) Caption.Text = $"{ClipName}  (broken, see log)";
                return;
            }
            if (Caption != null) Caption.Text = $"{ClipName}  {Clip.Length.ToString("0.00", CultureInfo.InvariantCulture)} s";
        }
        if (IsSong) AudioMixer.PlayMusic(Clip, 1f, loop: true);
        else AudioMixer.PlayOneShot(Clip);
    }
}
