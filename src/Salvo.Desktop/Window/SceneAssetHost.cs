using Salvo.Desktop.Audio;
using Salvo.Desktop.Drawing;
using Salvo.Engine;
using Salvo.Engine.Audio;
using EngineTexture = Salvo.Engine.Rendering.Texture;

namespace Salvo.Desktop.Window;

/// <summary>The window's textures and sound device as the scenes' loader and unloader of what they use.</summary>
public sealed class SceneAssetHost : ISceneAssetBackend
{
    readonly TextureStore textures;
    readonly RaylibAudioBackend? audio;

    public SceneAssetHost(TextureStore textures, RaylibAudioBackend? audio)
    {
        this.textures = textures;
        this.audio = audio;
    }

    public void LoadTexture(EngineTexture texture) => textures.Get(texture);
    public void UnloadTexture(EngineTexture texture) => textures.Unload(texture);
    public void LoadSound(AudioClip clip) => audio?.Preload(clip);
    public bool UnloadSound(AudioClip clip) => audio?.Unload(clip) ?? true;
}
