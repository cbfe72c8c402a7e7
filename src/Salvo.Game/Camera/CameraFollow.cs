using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;

namespace Salvo.Game.Camera;

/// <summary>
/// The level camera. It follows the commando sideways through a focus window with a look-ahead in the walking
/// direction, stays inside the level's horizontal bounds (which are walls for the commando too), zooms in slowly while
/// the player does nothing, zooms to a zone's size inside zoom zones, and can be parked or sent gliding back to the
/// commando. The commando drives the follow step after its own move (<see cref="manualControl"/>); otherwise the
/// camera runs it itself late in each frame.
/// </summary>
public sealed class CameraFollow : Component, ICameraFollower
{
    /// <summary>The depth the camera keeps.</summary>
    public const float CameraZ = -10f;
    /// <summary>Below this squared length the commando's input counts as none.</summary>
    const float NoInput = 1e-10f;
    /// <summary>The glide back to the commando ends this close to its goal.</summary>
    const float GlideArrival = 0.05f;
    const float GlideRate = 5f;
    /// <summary>The idle zoom lets go this many times faster than it closes in.</summary>
    const float ZoomOutFactor = 3f;
    /// <summary>Share of the remaining way the look-ahead goal moves per update when it eases on its own.</summary>
    const float LookAheadEase = 0.25f;
    public const string NoCameraMessage = "CameraFollow: there is no camera to drive on this object or in the scene.";
    public const string NoCommandoMessage = "CameraFollow: there is no commando in the scene to follow.";

    static CameraFollow? instance;

    /// <summary>The level camera, or null when the scene has none.</summary>
    public static CameraFollow? Instance => instance is { IsDestroyed: false } ? instance : null;

    // ---- Bounds ---------------------------------------------------------------------------------------------------
    public float limitLeft = -6f;
    public float limitRight = 1000f;
    /// <summary>Current bounds: x bounds the view and the commando; y of <see cref="_min"/> is the kill height.</summary>
    public Vector2 _min = new(-6f, -100f);
    public Vector2 _max = new(1000f, 100f);

    // ---- Following ------------------------------------------------------------------------------------------------
    public Vector2 focusAreaSize = new(3f, 5f);
    public FocusArea focusArea;
    public float lookAheadDstX = 2f;
    public float lookSmoothTimeX = 0.5f;
    public float currentLookAheadX, targetLookAheadX, lookAheadDirX, smoothLookVelocityX;
    public bool isFollowing;
    /// <summary>The commando runs the follow step itself after its move.</summary>
    public bool manualControl;
    /// <summary>The camera is parked.</summary>
    public bool pauseCamera;
    public bool isMovingCameraToPlayer;
    /// <summary>Climbing levels: the view also follows the commando up and down, its centre
    /// <see cref="verticalOffset"/> above the focus window's, eased over <see cref="verticalSmoothTime"/>. Off, the
    /// height of the view is left to the scene (and to look points).</summary>
    public bool followVertical;
    public float verticalOffset = 2f;
    public float verticalSmoothTime = 0.3f;
    /// <summary>The lowest height the view's centre follows down to.</summary>
    public float lowestViewY = float.NegativeInfinity;
    public float smoothVelocityY;

    // ---- Zoom -----------------------------------------------------------------------------------------------------
    public bool allowAutoZoomIn = true;
    /// <summary>Seconds without input before the idle zoom closes in.</summary>
    public float timeDelay = 3f;
    /// <summary>Rate of the idle zoom.</summary>
    public float speed = 10f;
    /// <summary>The idle zoom's size as a percentage of the start size.</summary>
    public float minPercent = 80f;
    public float maxSize, minSize, originalSize;
    /// <summary>Seconds of idleness so far.</summary>
    public float timeCounting;
    public bool isZooming;
    public float ZoomSize;
    public float zoomSpeed = 1f;

    public SceneCamera? camera;
    /// <summary>The commando followed; found on the first frame when not set.</summary>
    public Commando? player;

    bool hasFocusArea, reportedNoCommando;

    bool ICameraFollower.PauseCamera
    {
        get => pauseCamera;
        set => pauseCamera = value;
    }

    /// <summary>Half the width of the view in world units.</summary>
    public float CameraHalfWidth
    {
        get
        {
            var cam = LiveCamera;
            return cam != null ? cam.HalfWidth : 0f;
        }
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        camera ??= GetComponent<SceneCamera>() ?? SceneCamera.Main;
        if (camera == null) Log.Warning(NoCameraMessage);
        else
        {
            float size = camera.OrthographicSize;
            maxSize = size;
            originalSize = size;
            minSize = size * minPercent / 100f;
        }
        FindCommando();
        _min = new Vector2(limitLeft, -100f);
        _max = new Vector2(limitRight, 100f);
        isFollowing = true;
    }

    /// <summary>The idle timer.</summary>
    protected override void OnFrame()
    {
        if (pauseCamera) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.IsDestroyed || gm.State != GameManager.GameState.Playing) return;
        timeCounting += Time.DeltaTime;
        if (AnyKeyHeld() || CommandoInput().LengthSquared() >= NoInput) timeCounting = 0f;
    }

    protected override void OnLateFrame()
    {
        if (!manualControl) DoFollowPlayer();
    }

    // ---- Operations ------------------------------------------------------------------------------------------------
    /// <summary>One follow step; the commando calls it after its move each late frame.</summary>
    public void DoFollowPlayer()
    {
        if (!isFollowing || pauseCamera) return;
        var cam = LiveCamera;
        var box = CommandoBounds(out bool found);
        if (cam == null || !found) return;
        if (!hasFocusArea)
        {
            focusArea = new FocusArea(box, focusAreaSize);
            hasFocusArea = true;
        }
        focusArea.Update(box);
        float dt = Time.DeltaTime;
        var position = Transform.Position;

        if (isMovingCameraToPlayer)
        {
            GlideBack(position, cam, dt);
            return;
        }

        UpdateLookAheadTarget();
        UpdateZoom(cam, dt);
        currentLookAheadX = GameMath.SmoothDamp(currentLookAheadX, targetLookAheadX, ref smoothLookVelocityX, lookSmoothTimeX, dt);
        float x = ClampToBounds(focusArea.centre.X + currentLookAheadX, cam.HalfWidth);
        float y = followVertical ? GameMath.SmoothDamp(position.Y, VerticalGoal(), ref smoothVelocityY, verticalSmoothTime, float.PositiveInfinity, dt) : position.Y;
        Transform.Position = new Vector3(x, y, CameraZ);
    }

    /// <summary>Where a vertically following view wants its centre.</summary>
    public float VerticalGoal() => MathF.Max(lowestViewY, focusArea.centre.Y + verticalOffset);

    /// <summary>Starts a glide back to the commando.</summary>
    public void MoveCameraToPlayerPos() => isMovingCameraToPlayer = true;

    /// <summary>A zoom zone's zoom toward <paramref name="size"/> until <see cref="ZoomOut"/>.</summary>
    public void ZoomIn(float size)
    {
        ZoomSize = size;
        isZooming = true;
    }

    public void ZoomOut() => isZooming = false;

    /// <summary>True when a box at these edges moving at this horizontal speed runs into a side bound of the level.</summary>
    public bool BlocksMove(float leftEdge, float rightEdge, float velocityX) =>
        (leftEdge < _min.X && velocityX < 0f) || (rightEdge > _max.X && velocityX > 0f);

    /// <summary>True when the height is below the level's kill height.</summary>
    public bool IsBelowFloor(float y) => y < _min.Y;

    // ---- Steps -----------------------------------------------------------------------------------------------------
    void GlideBack(Vector3 position, SceneCamera cam, float dt)
    {
        // The goal is kept inside the bounds, so the glide does not end in a jump when the next step clamps the view.
        float goalX = ClampToBounds(focusArea.centre.X + currentLookAheadX, cam.HalfWidth);
        float goalY = followVertical ? VerticalGoal() : position.Y;
        float t = GameMath.Clamp(GlideRate * dt, 0f, 1f);
        float x = position.X + (goalX - position.X) * t;
        float y = position.Y + (goalY - position.Y) * t;
        Transform.Position = new Vector3(x, y, CameraZ);
        if (MathF.Abs(x - goalX) < GlideArrival && MathF.Abs(y - goalY) < GlideArrival) isMovingCameraToPlayer = false;
    }

    void UpdateLookAheadTarget()
    {
        float full = lookAheadDirX * lookAheadDstX;
        if (focusArea.velocity.X != 0f)
        {
            lookAheadDirX = focusArea.velocity.X > 0f ? 1f : -1f;
            full = lookAheadDirX * lookAheadDstX;
            float inputX = CommandoInput().X;
            if (inputX != 0f && MathF.Sign(inputX) == MathF.Sign(focusArea.velocity.X)) targetLookAheadX = full;
            else targetLookAheadX = currentLookAheadX + (full - currentLookAheadX) * LookAheadEase;
        }
        else
        {
            bool facingRight = player == null || player.isFacingRight;
            if ((facingRight && currentLookAheadX >= 0f) || (!facingRight && currentLookAheadX < 0f))
                targetLookAheadX = currentLookAheadX + (full - currentLookAheadX) * LookAheadEase;
        }
    }

    void UpdateZoom(SceneCamera cam, float dt)
    {
        float size = cam.OrthographicSize;
        if (isZooming) size += (ZoomSize - size) * GameMath.Clamp(zoomSpeed * dt, 0f, 1f);
        else if (timeCounting >= timeDelay && allowAutoZoomIn) size += (minSize - size) * GameMath.Clamp(speed * dt, 0f, 1f);
        else size += (maxSize - size) * GameMath.Clamp(ZoomOutFactor * speed * dt, 0f, 1f);
        cam.OrthographicSize = size;
    }

    /// <summary>Keeps the view's edges inside the bounds; a view wider than the bounds sits in their middle.</summary>
    float ClampToBounds(float x, float halfWidth)
    {
        float lo = _min.X + halfWidth, hi = _max.X - halfWidth;
        if (lo > hi) return (lo + hi) * 0.5f;
        return GameMath.Clamp(x, lo, hi);
    }

    // ---- The commando ------------------------------------------------------------------------------------------------
    void FindCommando()
    {
        if (player != null && !player.IsDestroyed) return;
        player = GameManager.Instance?.Player as Commando ?? SceneObject.FindComponent<Commando>();
        hasFocusArea = false;
        if (player == null && !reportedNoCommando)
        {
            reportedNoCommando = true;
            Log.Warning(NoCommandoMessage);
        }
    }

    Rect CommandoBounds(out bool found)
    {
        if (player == null || player.IsDestroyed) FindCommando();
        found = false;
        if (player == null) return default;
        var box = player.controller?.boxcollider ?? player.GetComponent<BoxCollider2D>();
        found = true;
        if (box != null && !box.IsDestroyed) return box.Bounds;
        var p = player.Transform.Position;
        return new Rect(p.X, p.Y, 0f, 0f);
    }

    Vector2 CommandoInput() => player != null && !player.IsDestroyed ? player.input : Vector2.Zero;

    SceneCamera? LiveCamera => camera != null && !camera.IsDestroyed ? camera : null;

    static bool AnyKeyHeld()
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (InputState.GetKey(k)) return true;
        return false;
    }
}
