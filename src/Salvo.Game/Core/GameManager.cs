using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Storage;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Core;

/// <summary>
/// The level manager of a story level: the game state, the commando, the respawn point, the key and a few counters,
/// and the start, finish, death and continue transitions, each announced to every live <see cref="IListener"/>.
/// </summary>
public sealed class GameManager : Component
{
    public enum GameState
    {
        Menu = 0,
        Playing = 1,
        Dead = 2,
        Finish = 3,
        Waiting = 4,
    }

    public static GameManager? Instance { get; private set; }

    /// <summary>The player's own leaderboard score as last read; + 1 per newly unlocked level.</summary>
    public static int score
    {
        get => Runtime.Current.Get<Leaderboard>().Score;
        set => Runtime.Current.Get<Leaderboard>().Score = value;
    }

    /// <summary>One runtime's leaderboard reading.</summary>
    sealed class Leaderboard
    {
        public int Score;
    }

    public GameState State = GameState.Menu;
    public LayerMask playerLayer, enemyLayer, groundLayer;
    public bool isWatchingAd;
    public int continueCoinCost = 100;
    public IGameMenus? menuManager;
    public Vector2 currentCheckpoint;
    public ICommando? Player;
    public SoundManager? soundManager;
    public int MissionStarCollected;
    /// <summary>Coins taken in this level (the wallet already holds them).</summary>
    public int coinCollected;
    /// <summary>Keeps the in-level status bar hidden for the whole level.</summary>
    public bool hideGUI;
    public int Point;
    /// <summary>This run's record, read by the level table tool from a headless dump: seconds from the start of play
    /// to the finish (−1 until finished), damage the commando took and the times he fell, and the longest stretch of
    /// play in seconds between two of the start, the checkpoints reached and the finish (how much a fall can cost).</summary>
    public float finishTime = -1f;
    public int damageTaken;
    public int deaths;
    public float longestStretch;
    float playStartTime;
    float stretchStart;

    bool hasKey;
    IPlayerInput? input;
    IKeyWidget? keyWidget;
    ICameraFollower? cameraFollower;
    // Broadcasts may nest (a listener that ends the level): each takes its own list from the run's pool.
    sealed class ListenerLists { public readonly Stack<List<IListener>> Free = new(); }

    public const string NoLimitBulletMessage = "NO LIMIT BULLET";
    public const float ContinueDelay = 1.5f;

    // ---- Creation ---------------------------------------------------------------------------------------------
    protected override void OnCreate()
    {
        Time.TargetFrameRate = 60;
        Instance = this;
        State = GameState.Menu;
        Player = Lookup.Find<ICommando>();
        SwapInPickedCharacter();
        var start = SceneObject.FindWithTag("StartPoint");
        if (start != null && Player != null) Player.Transform.Position = start.Transform.Position;
    }

    void SwapInPickedCharacter()
    {
        var holder = Lookup.Find<ICharacterHolder>();
        var picked = holder?.CharacterPicked;
        if (picked == null || picked.IsDestroyed || Player == null) return;
        var old = Player.SceneObject;
        var copy = SceneObject.Instantiate(picked, old.Transform.Position, old.Transform.Rotation, null, SceneObject.Scene);
        old.Destroy();
        var commando = copy.GetComponentInChildren<ICommando>(true);
        if (commando == null)
            Log.Warning($"The picked character '{picked.Name}' has no commando component; the level keeps no commando.");
        Player = commando;
    }

    protected override void OnFirstFrame()
    {
        if (!Preferences.HasKey(StoreKeys.Ratesorsunmu)) Preferences.SetInt(StoreKeys.Ratesorsunmu, 1);
        menuManager = Lookup.Find<IGameMenus>();
        soundManager = SoundManager.Instance;
        if (Player != null) currentCheckpoint = new Vector2(Player.Transform.Position.X, Player.Transform.Position.Y);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // ---- Start ------------------------------------------------------------------------------------------------
    public void StartGame()
    {
        State = GameState.Playing;
        playStartTime = Time.GameTime;
        stretchStart = playStartTime;
        longestStretch = 0f;
        Broadcast(static l => l.OnPlay());
        SoundManager.PlayGameMusic();
    }

    // ---- Finish -----------------------------------------------------------------------------------------------
    /// <summary>Finishes the level (once): the listeners hear of it now, the rest follows after <paramref name="delay"/> seconds.</summary>
    public void GameFinish(int delay = 0)
    {
        if (State == GameState.Finish) return;
        State = GameState.Finish;
        finishTime = Time.GameTime - playStartTime;
        EndStretch();
        Broadcast(static l => l.OnSuccess());
        Invoke(nameof(FinishGame), delay);
    }

    /// <summary>The commando reached a checkpoint: he will respawn at <paramref name="point"/>. Touching the checkpoint
    /// he already holds again does not start a new stretch.</summary>
    public void ReachCheckpoint(Vector2 point)
    {
        if (point == currentCheckpoint) return;
        currentCheckpoint = point;
        if (State == GameState.Playing) EndStretch();
    }

    void EndStretch()
    {
        float now = Time.GameTime;
        if (now - stretchStart > longestStretch) longestStretch = now - stretchStart;
        stretchStart = now;
    }

    void FinishGame()
    {
        Player?.GameFinish();
        Menus?.Gamefinish();
        SoundManager.PauseMusic(true);
        SoundManager.PlaySfx(Sounds?.soundGamefinish, 0.3f);
        Analytics.LogLevelUp(GlobalValue.LevelHighest);
        // The stars of this finish are kept, so the level map shows what the finish panel showed.
        LevelStars.Record(GlobalValue.levelPlaying, MissionStarCollected);
        UnlockLevel();
        // Worlds used to open only through unlock-everything; the last level of a world now opens the next one.
        Campaign.OnLevelFinished(GlobalValue.levelPlaying);
    }

    /// <summary>Counts a hit the commando took into this run's record.</summary>
    public void RecordDamage(int damage)
    {
        if (damage > 0) damageTaken += damage;
    }

    /// <summary>Unlocks the next level, only when the level just played is the highest one unlocked.</summary>
    public void UnlockLevel()
    {
        if (GlobalValue.levelPlaying != GlobalValue.LevelHighest) return;
        score++;
        GlobalValue.LevelHighest++;
        if (!Preferences.HasKey(StoreKeys.Score2)) Preferences.SetInt(StoreKeys.Score2, 0);
        GlobalValue.score2 = GlobalValue.score2 + 1;
    }

    // ---- Death and continue -----------------------------------------------------------------------------------
    public void GameOver(bool forceGameOver = false)
    {
        if (!IsActiveAndEnabled) { RunRoutineNow(GameOverCo(forceGameOver)); return; }
        StartRoutine(GameOverCo(forceGameOver));
    }

    IEnumerator<Wait> GameOverCo(bool forceGameOver)
    {
        var controls = Input;
        if (controls != null) controls.Shooting = false;
        if (State == GameState.Dead) yield break;
        // A second hit while the continue offer is open changes nothing else.
        if (State == GameState.Waiting && !forceGameOver) yield break;
        if (State != GameState.Waiting) { GlobalValue.Attempt++; deaths++; }

        if (!forceGameOver && CanBeSaved())
        {
            State = GameState.Waiting;
            Player?.Kill();
            controls?.StopMove();
            Menus?.ShowStatusBar(false);
            SoundManager.PauseMusic(true);
            Menus?.OpenSaveMe(true);
        }
        else
        {
            Broadcast(static l => l.OnGameOver());
            controls?.StopMove();
            State = GameState.Dead;
            Menus?.GameOver();
            SoundManager.PlaySfx(Sounds?.soundGameover, 0.5f);
            SoundManager.PauseMusic(true);
            GlobalValue.ResetLives();
        }
    }

    /// <summary>Brings the commando back at the last checkpoint; play resumes 1.5 s of game time later.</summary>
    public void Continue()
    {
        if (!IsActiveAndEnabled) { Log.Warning("GameManager.Continue: the level manager is inactive; the continue is ignored."); return; }
        StartRoutine(ContinueCo());
    }

    IEnumerator<Wait> ContinueCo()
    {
        Broadcast(static l => l.OnRespawn());
        Menus?.OpenSaveMe(false);
        Player?.RespawnAt(currentCheckpoint);
        yield return Wait.Seconds(ContinueDelay);
        State = GameState.Playing;
        if (!hideGUI) Menus?.ShowStatusBar(true);
        SoundManager.PauseMusic(false);
    }

    /// <summary>True when the wallet pays for a continue, or a rewarded video is ready.</summary>
    [FormerName("canBeSave")]
    public bool CanBeSaved()
    {
        if (GlobalValue.SavedCoins >= continueCoinCost) return true;
        var ads = Lookup.Find<IRewardedAds>();
        return ads != null && ads.IsRewardedAdReady();
    }

    public void ResetLevel() => Menus?.RestartGame();

    // ---- Key, points, darts, camera ------------------------------------------------------------------------------
    public bool isHasKey
    {
        get => hasKey;
        set
        {
            var widget = Lookup.Refresh(ref keyWidget);
            if (value) widget?.Get();
            else widget?.Used();
            hasKey = value;
        }
    }

    public void AddPoint(int points) => Point += points;

    public void AddBullet(int amount)
    {
        var d = DefaultValue.Instance;
        if (d != null && !d.IsDestroyed && d.defaultBulletMax)
        {
            Log.Warning(NoLimitBulletMessage);
            return;
        }
        GlobalValue.Bullets = amount + GlobalValue.Bullets;
    }

    public void PauseCamera(bool pause)
    {
        var camera = Lookup.Refresh(ref cameraFollower);
        if (camera == null) return;
        camera.PauseCamera = pause;
        if (!pause) camera.MoveCameraToPlayerPos();
    }

    // ---- Game events ------------------------------------------------------------------------------------------------
    /// <summary>Calls the event on every live listener of the loaded scenes, gathered anew, in the engine's enumeration order.
    /// A listener that fails is reported and the others still hear the event.</summary>
    public static void Broadcast(Action<IListener> call)
    {
        var free = Runtime.Current.Get<ListenerLists>().Free;
        var list = free.Count > 0 ? free.Pop() : new List<IListener>();
        try
        {
            SceneObject.FindComponents(list);
            for (int i = 0; i < list.Count; i++)
            {
                try { call(list[i]); }
                catch (Exception ex) { Log.Error($"Game event failed on {list[i]}: {ex.GetType().Name}: {ex.Message}"); }
            }
        }
        finally
        {
            list.Clear();
            free.Push(list);
        }
    }

    IGameMenus? Menus => Lookup.Refresh(ref menuManager);
    IPlayerInput? Input => Lookup.Refresh(ref input);
    SoundManager? Sounds
    {
        get
        {
            if (soundManager == null || soundManager.IsDestroyed) soundManager = SoundManager.Instance;
            return soundManager;
        }
    }

    static void RunRoutineNow(IEnumerator<Wait> routine)
    {
        while (routine.MoveNext()) { }
    }
}
