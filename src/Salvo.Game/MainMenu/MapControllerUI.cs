using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.MainMenu;

/// <summary>
/// The paged level map: a strip of <see cref="howManyBlocks"/> pages, <see cref="step"/> wide, moved a page at a time
/// behind a short black cover, with a dot per page. It opens on the page that holds the highest unlocked level.
/// </summary>
public sealed class MapControllerUI : Component
{
    public static readonly Colour CurrentDotColour = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Colour OtherDotColour = new(1f, 1f, 1f, 0.5f);
    public static readonly Vector2 CurrentDotSize = new(38, 38);
    public static readonly Vector2 OtherDotSize = new(28, 28);

    /// <summary>The strip of pages.</summary>
    public Widget? BlockLevel;
    public int howManyBlocks = 3;
    public float step = 720f;
    public int levelPerBlock = 10;
    public Picture[] Dots = [];
    public float newPosX;
    public int currentPos;
    /// <summary>The song the map plays while shown, by name; it is loaded when the map first needs it, not with the
    /// menu, so that the menu's first frame does not wait for a song it may never play.</summary>
    public string? music;
    public Button? btnNext, btnPre;
    public bool allowPressButton = true;
    /// <summary>The black cover shown while the page turns (optional).</summary>
    public CanvasGroup? blackScreen;
    /// <summary>Seconds to fade the cover in and out, and to hold it.</summary>
    public float coverTime = 0.1f;

    /// <summary>The map's song once loaded; null before and when it is missing.</summary>
    public AudioClip? MusicClip { get; private set; }

    protected override void OnEnable()
    {
        StartMusic();
        SetCurrentWorld(PageOfLevel(GlobalValue.LevelHighest, levelPerBlock, howManyBlocks));
    }

    /// <summary>Starts making the map's song on a worker (the menu calls it on its first frame, so the song is usually
    /// ready by the time the map opens). Nothing happens when it is loaded or under way.</summary>
    public void PrefetchMusic()
    {
        if (MusicClip == null && !string.IsNullOrEmpty(music)) Resources.PrefetchClip(music);
    }

    void StartMusic()
    {
        if (MusicClip != null || string.IsNullOrEmpty(music)) { SoundManager.PlayMusic(MusicClip, true); return; }
        // Where loading must take the same frames on every run, the song is loaded here and now.
        if (Scenes.DeterministicLoading) { LoadMusic(); return; }
        PrefetchMusic();
        if (Resources.ClipReady(music)) LoadMusic();
        else StartRoutine(MusicWhenReady());
    }

    /// <summary>A song still rendering (a first run) starts once it is made; the map works meanwhile.</summary>
    IEnumerator<Wait> MusicWhenReady()
    {
        while (!Resources.ClipReady(music!)) yield return Wait.NextFrame;
        if (IsActiveAndEnabled) LoadMusic();
    }

    void LoadMusic()
    {
        MusicClip = Resources.Load<AudioClip>(music!);
        SoundManager.PlayMusic(MusicClip, true);
    }

    protected override void OnDisable()
    {
        allowPressButton = true;
        if (blackScreen != null) blackScreen.Alpha = 0f;
        var sm = SoundManager.Instance;
        if (sm != null && !sm.IsDestroyed) SoundManager.PlayMusic(sm.musicsGame, true);
    }

    /// <summary>The page (from 1) that holds a level when each page holds <paramref name="perPage"/> levels starting at level 1.</summary>
    public static int PageOfLevel(int level, int perPage, int pages)
    {
        if (perPage <= 0) return 1;
        int index = Math.Max(0, (level - 1) / perPage);
        return Math.Max(1, Math.Min(index + 1, Math.Max(1, pages)));
    }

    float MinX => -step * (howManyBlocks - 1);

    /// <summary>Shows page <paramref name="world"/> (from 1) at once.</summary>
    public void SetCurrentWorld(int world)
    {
        currentPos = world - 1;
        newPosX = Math.Clamp(-step * currentPos, MathF.Min(MinX, 0), 0);
        currentPos = Math.Clamp(currentPos, 0, Math.Max(0, howManyBlocks - 1));
        PlaceStrip();
        UpdateDots();
    }

    void PlaceStrip()
    {
        if (BlockLevel == null || BlockLevel.IsDestroyed) return;
        BlockLevel.AnchoredPosition = new Vector2(newPosX, BlockLevel.AnchoredPosition.Y);
    }

    public void UpdateDots()
    {
        if (Dots != null)
        {
            for (int i = 0; i < Dots.Length; i++)
            {
                var dot = Dots[i];
                if (dot == null || dot.IsDestroyed) continue;
                bool current = i == currentPos;
                dot.Colour = current ? CurrentDotColour : OtherDotColour;
                dot.SizeDelta = current ? CurrentDotSize : OtherDotSize;
            }
        }
        if (btnNext != null) btnNext.Interactable = currentPos < howManyBlocks - 1;
        if (btnPre != null) btnPre.Interactable = currentPos > 0;
    }

    public void Next()
    {
        if (!allowPressButton) return;
        allowPressButton = false;
        SoundManager.Click();
        if (currentPos >= howManyBlocks - 1)
        {
            allowPressButton = true;
            return;
        }
        newPosX = Math.Clamp(newPosX - step, MathF.Min(MinX, 0), 0);
        currentPos++;
        StartRoutine(TurnPage());
    }

    public void Pre()
    {
        if (!allowPressButton) return;
        allowPressButton = false;
        SoundManager.Click();
        if (newPosX >= 0 || currentPos <= 0)
        {
            allowPressButton = true;
            return;
        }
        newPosX = Math.Clamp(newPosX + step, MathF.Min(MinX, 0), 0);
        currentPos--;
        StartRoutine(TurnPage());
    }

    IEnumerator<Wait> TurnPage()
    {
        foreach (var w in Fade(0f, 1f)) yield return w;
        yield return Wait.Seconds(coverTime);
        PlaceStrip();
        foreach (var w in Fade(1f, 0f)) yield return w;
        UpdateDots();
        allowPressButton = true;
    }

    IEnumerable<Wait> Fade(float from, float to)
    {
        if (blackScreen == null || blackScreen.IsDestroyed) yield break;
        blackScreen.BlocksRaycasts = to > 0f;
        float t = 0f;
        while (t < coverTime)
        {
            blackScreen.Alpha = GameMath.Lerp(from, to, coverTime > 0 ? t / coverTime : 1f);
            yield return Wait.NextFrame;
            t += Time.DeltaTime;
        }
        blackScreen.Alpha = to;
    }

    /// <summary>Raises the highest level by 1000 and reloads the menu.</summary>
    public void UnlockAllLevels()
    {
        GlobalValue.LevelHighest += 1000;
        var scene = SceneObject.Scene ?? Scenes.Active;
        if (scene.BuildIndex >= 0) Scenes.LoadAsync(scene.BuildIndex);
        else Scenes.LoadAsync(scene.Name);
        SoundManager.Click();
    }
}
