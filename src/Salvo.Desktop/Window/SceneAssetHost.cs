using Salvo.Desktop.Audio;
using Salvo.Desktop.Drawing;
using Salvo.Desktop.Platform;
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

    public void LoadTexture(EngineTexture texture) => textures.Preload(texture);
    public void UnloadTexture(EngineTexture texture) => textures.Unload(texture);
    /// <summary>Only the shortest sounds go up with the scene; see <see cref="RaylibAudioBackend.Preload"/>.</summary>
    public void LoadSound(AudioClip clip) => audio?.Preload(clip);
    public bool UnloadSound(AudioClip clip) => audio?.Unload(clip) ?? true;

    /// <summary>A scene change is a pause already: the garbage of loading (and of the scene before) is collected
    /// now, large objects compacted, and the decoded images freed after upload handed back by the C heap, so a scene
    /// starts with what it holds and not with what loading it took. SALVO_KEEP_LOAD_GARBAGE=1 skips it (for measuring).</summary>
    public void Settled()
    {
        if (Environment.GetEnvironmentVariable("SALVO_KEEP_LOAD_GARBAGE") == "1") return;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
