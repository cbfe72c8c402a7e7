using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;

namespace Salvo.Engine;

/// <summary>
/// The host's side of the textures and sounds a scene holds: it uploads them to the device before the scene's first
/// frame and frees them when a later scene no longer uses them. Every call is made on the main thread.
/// </summary>
public interface ISceneAssetBackend
{
    /// <summary>Decodes and uploads the texture if it is not up already.</summary>
    void LoadTexture(Texture texture);
    /// <summary>Frees the uploaded texture; a later draw may load it again.</summary>
    void UnloadTexture(Texture texture);
    /// <summary>Uploads the clip to the sound device if it is not up already.</summary>
    void LoadSound(AudioClip clip);
    /// <summary>Frees the clip's device copy; a later play may load it again. False when it is still sounding and stays for now.</summary>
    bool UnloadSound(AudioClip clip);
    /// <summary>The scene's loads and unloads are done, before its first frame: a host may hand what was freed back
    /// to the system here.</summary>
    void Settled() { }
}
