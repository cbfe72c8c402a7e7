using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Rendering;
using Salvo.Game.Camera;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Waves;

/// <summary>
/// A wave arena on a trigger zone. The enemies of its groups are placed in the level beforehand and held inert (every
/// component off). When the commando walks in, it is held while the camera sweeps to a point of interest and back
/// under the warning banner and the alarm; then the enemies come to life, all at once or group after group, the view
/// stays locked on the arena, and when the last one is gone the "clean" banner shows and the key is handed over.
/// </summary>
public sealed class GroupEnemySystem : Component, IListener
{
    public const string WrongOrderMessage = "WRONG SET ORDER, MUST LOWER THAN OR EQUAL ENEMY GROUP NUMBER";
    public const string MarkerName = "FollowLastEnemy-GroupEnemySystem";
    /// <summary>The game event every released enemy is told about after <see cref="trySendAMessage"/>.</summary>
    public const string PlayMessage = "IPlay";
    /// <summary>How close (x and y) the sweeping camera must come to a leg's end.</summary>
    public const float SweepArrival = 0.1f;

    public ShowEnemyType showEnemyType = ShowEnemyType.ShowAll;
    public List<GroupMiniEnemy> EnemyGroup = new();
    /// <summary>Release order as group numbers counted from 1; at least one entry per group.</summary>
    public List<int> showOrderGroup = new();
    public bool sendMessage;
    /// <summary>Sent by name to each released enemy (bosses start their fight on "Play"); ordinary enemies ignore it.</summary>
    public string trySendAMessage = "Play";
    public AudioClip? soundShowUp, soundWarning, soundClean, soundGetKey;
    public Transform? targetCameraLook;
    public bool moveCameraToTarget = true;
    /// <summary>Share of one sweep leg covered per second.</summary>
    public float moveCameraSpeed = 5f;
    public GetKeyType getKeyType = GetKeyType.Key;
    /// <summary>While the arena is being fought, the view (and so the commando) stays inside the camera's view at the
    /// end of the sweep.</summary>
    public bool lockCamera = true;

    public bool isWorked;
    public int currentGroup;
    public AudioSource? soundWarningScr;
    public bool isCameraLooking;
    public CameraFollow? mainCamera;
    public Vector3 mainCameraStartPoint;
    public float moveCameraPercent;
    public readonly List<Component> listMono = new();
    public readonly List<SceneObject> listEnemyNeedKill = new();
    public bool isFinishUse;
    public SceneObject? lastEnemyPosition;
    public bool isShowingNextGroup;
    /// <summary>The level data is unusable (reported at set-up); the zone stays unarmed.</summary>
    public bool isBroken;
    /// <summary>Set-up is done and the zone waits for the commando.</summary>
    public bool isArmed;
    /// <summary>The view is held on the arena.</summary>
    public bool isLocked;

    Vector2 savedMin, savedMax;
    Transform? view;
    readonly List<Component> scratch = new();

    /// <summary>Living enemies of the current wave, counted by the last wave check.</summary>
    public int LiveEnemies { get; private set; }

    protected override void OnFirstFrame()
    {
        mainCamera = CameraFollow.Instance;
        view = mainCamera != null ? mainCamera.Transform : SceneCamera.Main?.Transform;
        if (soundWarning != null)
        {
            soundWarningScr = AddComponent<AudioSource>();
            soundWarningScr.Channel = AudioChannel.Effects;
            soundWarningScr.Clip = soundWarning;
            soundWarningScr.Loop = true;
            soundWarningScr.Volume = 1f;
        }
        StartRoutine(SetUpCo());
    }

    IEnumerator<Wait> SetUpCo()
    {
        yield return Wait.NextFrame;
        isBroken = !CheckData();
        for (int g = 0; g < EnemyGroup.Count; g++)
        {
            var group = EnemyGroup[g]?.miniGroup;
            if (group == null) continue;
            for (int i = 0; i < group.Count; i++)
            {
                var enemy = group[i];
                if (enemy == null || enemy.IsDestroyed) continue;
                var components = enemy.Components;
                for (int c = 0; c < components.Count; c++)
                {
                    listMono.Add(components[c]);
                    components[c].Enabled = false;
                }
                if (showEnemyType == ShowEnemyType.OneByOne) enemy.SetActive(false);
                else
                {
                    enemy.SetActive(true);
                    listEnemyNeedKill.Add(enemy);
                }
            }
        }
        lastEnemyPosition = SceneObject.Create(MarkerName, SceneObject.Scene);
        if (showOrderGroup.Count > 0) SetGroupActive(showOrderGroup[0]);
        isArmed = !isBroken;
    }

    /// <summary>Order entries below 1, too few entries or no camera target are level-data mistakes: the arena is not armed.</summary>
    bool CheckData()
    {
        bool ok = true;
        if (showOrderGroup.Count < EnemyGroup.Count)
        {
            Log.Error($"GroupEnemySystem on '{SceneObject.Path}': showOrderGroup has {showOrderGroup.Count} entries for {EnemyGroup.Count} groups; the arena is not armed.");
            ok = false;
        }
        for (int i = 0; i < showOrderGroup.Count; i++)
            if (showOrderGroup[i] < 1)
            {
                Log.Error($"GroupEnemySystem on '{SceneObject.Path}': showOrderGroup[{i}] is {showOrderGroup[i]}, group numbers start at 1; the arena is not armed.");
                ok = false;
            }
        if (targetCameraLook == null)
        {
            Log.Error($"GroupEnemySystem on '{SceneObject.Path}': targetCameraLook is not set; the arena is not armed.");
            ok = false;
        }
        return ok;
    }

    void SetGroupActive(int number)
    {
        if (number < 1 || number > EnemyGroup.Count) return;
        var group = EnemyGroup[number - 1]?.miniGroup;
        if (group == null) return;
        for (int i = 0; i < group.Count; i++)
            if (group[i] is { IsDestroyed: false } enemy) enemy.SetActive(true);
    }

    // ---- The trigger -----------------------------------------------------------------------------------------------
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.IsDestroyed) return;
        var commando = other.SceneObject.GetComponent<Commando>();
        if (commando == null) return;
        if (isWorked)
        {
            // Back in after a respawn with the arena still being fought: the view closes in on it again.
            if (!isFinishUse && !isLocked && lockCamera) Lock();
            return;
        }
        if (!isArmed || isCameraLooking) return;
        StartRoutine(TriggerCo(commando));
    }

    IEnumerator<Wait> TriggerCo(Commando commando)
    {
        isArmed = false;
        commando.PausePlayer(true);
        SoundManager.PlaySfx(soundShowUp);
        // The commando drives the follow step itself, so switching the component off is not enough: following stops too.
        if (mainCamera != null)
        {
            mainCamera.Enabled = false;
            mainCamera.isFollowing = false;
        }
        if (view != null) mainCameraStartPoint = view.Position;
        moveCameraPercent = 0f;
        isCameraLooking = true;
        GroupEnemySystemUI.Instance?.ShowWarning(true);
        SoundManager.PauseMusic(true);
        soundWarningScr?.Play();

        while (isCameraLooking) yield return Wait.NextFrame;

        if (mainCamera != null && !mainCamera.IsDestroyed)
        {
            mainCamera.Enabled = true;
            mainCamera.isFollowing = true;
        }
        GroupEnemySystemUI.Instance?.ShowWarning(false);
        SoundManager.PauseMusic(false);
        soundWarningScr?.Stop();
        if (!commando.IsDestroyed) commando.PausePlayer(false);
        if (lockCamera) Lock();

        if (showEnemyType == ShowEnemyType.OneByOne) ShowNextGroup();
        else ShowAllEnemy();
        isWorked = true;
    }

    // ---- Every frame -----------------------------------------------------------------------------------------------
    protected override void OnFrame()
    {
        if (isCameraLooking) Sweep();
        if (!isWorked || isFinishUse) return;

        int live = 0;
        for (int i = 0; i < listEnemyNeedKill.Count; i++)
        {
            var enemy = listEnemyNeedKill[i];
            if (enemy == null || enemy.IsDestroyed || !enemy.ActiveInHierarchy) continue;
            live++;
            if (lastEnemyPosition != null) lastEnemyPosition.Transform.Position = enemy.Transform.Position;
        }
        LiveEnemies = live;
        if (live > 0) return;
        if (showEnemyType == ShowEnemyType.OneByOne) ShowNextGroup();
        else KillTheLastEnemyEvent();
    }

    void Sweep()
    {
        if (view == null || targetCameraLook == null)
        {
            isCameraLooking = false;
            return;
        }
        moveCameraPercent += moveCameraSpeed * Time.DeltaTime;
        float p = Math.Clamp(moveCameraPercent, 0f, 1f);
        var target = targetCameraLook.Position;
        target.Z = mainCameraStartPoint.Z;
        if (moveCameraToTarget)
        {
            view.Position = mainCameraStartPoint + (target - mainCameraStartPoint) * p;
            if (Near(view.Position, target))
            {
                moveCameraToTarget = false;
                moveCameraPercent = 0f;
            }
        }
        else
        {
            view.Position = target + (mainCameraStartPoint - target) * p;
            if (Near(view.Position, mainCameraStartPoint)) isCameraLooking = false;
        }
    }

    static bool Near(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < SweepArrival && MathF.Abs(a.Y - b.Y) < SweepArrival;

    // ---- Releases --------------------------------------------------------------------------------------------------
    /// <summary>Brings the next group of the release order to life, a component per frame; clears the arena when none is left.</summary>
    public void ShowNextGroup()
    {
        if (isShowingNextGroup) return;
        isShowingNextGroup = true;
        if (currentGroup >= EnemyGroup.Count)
        {
            KillTheLastEnemyEvent();
            return;
        }
        int g = showOrderGroup[currentGroup];
        if (g > EnemyGroup.Count)
        {
            // Left marked as releasing on purpose: a wrongly ordered arena stalls rather than skip a group.
            Log.Error(WrongOrderMessage);
            return;
        }
        StartRoutine(ReleaseCo(g));
    }

    IEnumerator<Wait> ReleaseCo(int number)
    {
        SetGroupActive(number);
        var group = EnemyGroup[number - 1]?.miniGroup ?? new List<SceneObject?>();
        for (int i = 0; i < group.Count; i++)
        {
            var enemy = group[i];
            if (enemy == null || enemy.IsDestroyed) continue;
            scratch.Clear();
            scratch.AddRange(enemy.Components);
            for (int c = 0; c < scratch.Count; c++)
            {
                var component = scratch[c];
                if (component.IsDestroyed) continue;
                if (!listMono.Contains(component)) listMono.Add(component);
                component.Enabled = true;
                yield return Wait.NextFrame;
                if (sendMessage && !enemy.IsDestroyed) Tell(enemy);
            }
        }
        listEnemyNeedKill.Clear();
        for (int i = 0; i < group.Count; i++)
            if (group[i] is { IsDestroyed: false } enemy) listEnemyNeedKill.Add(enemy);
        currentGroup++;
        isShowingNextGroup = false;
    }

    /// <summary>Every held component comes to life at once.</summary>
    public void ShowAllEnemy()
    {
        for (int i = 0; i < listMono.Count; i++)
        {
            var component = listMono[i];
            if (component == null || component.IsDestroyed) continue;
            component.Enabled = true;
            if (sendMessage) Tell(component.SceneObject);
        }
    }

    /// <summary>The named message, then the start-of-play event to every listener of the object.</summary>
    void Tell(SceneObject enemy)
    {
        if (!string.IsNullOrEmpty(trySendAMessage)) enemy.SendMessage(trySendAMessage);
        var components = enemy.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IListener listener && !components[i].IsDestroyed) listener.OnPlay();
    }

    /// <summary>The arena is cleared: sound, key, banner; nothing more happens here.</summary>
    public void KillTheLastEnemyEvent()
    {
        SoundManager.PlaySfx(soundClean);
        if (getKeyType == GetKeyType.Key)
        {
            var gm = GameManager.Instance;
            if (gm != null) gm.isHasKey = true;
            SoundManager.PlaySfx(soundGetKey);
        }
        GroupEnemySystemUI.Instance?.ShowClean();
        isFinishUse = true;
        Unlock();
    }

    // ---- The view lock ---------------------------------------------------------------------------------------------
    void Lock()
    {
        var follow = mainCamera;
        if (follow == null || follow.IsDestroyed || isLocked) return;
        float half = follow.CameraHalfWidth;
        if (!(half > 0f)) return;
        savedMin = follow._min;
        savedMax = follow._max;
        float centre = mainCameraStartPoint.X;
        follow._min.X = centre - half;
        follow._max.X = centre + half;
        isLocked = true;
    }

    void Unlock()
    {
        var follow = mainCamera;
        if (!isLocked) return;
        isLocked = false;
        if (follow == null || follow.IsDestroyed) return;
        follow._min.X = savedMin.X;
        follow._max.X = savedMax.X;
    }

    /// <summary>A continue puts the commando back at its checkpoint, which may lie outside the arena: the lock opens
    /// and closes again when the commando walks back in. The arena itself goes on where it was.</summary>
    public void OnRespawn() => Unlock();
}
