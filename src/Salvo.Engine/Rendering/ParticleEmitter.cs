using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Rendering;

/// <summary>
/// A pooled particle system: particles are born at a steady rate and in bursts, fly with a speed inside a cone,
/// fall with gravity, slow with drag, grow or shrink and change colour over their life, and are drawn as a sprite,
/// a frame sequence, a spark line or a disc. Hit sparks, explosions, blood, smoke and dust are all this one
/// component with different settings in the scene data. Particles live in a fixed array sized by
/// <see cref="MaxParticles"/>; nothing is allocated while it runs. Time is game time, so a paused game freezes them.
/// </summary>
public sealed class ParticleEmitter : WorldDrawable
{
    // ---- Emission ------------------------------------------------------------------------------------------------
    public bool PlayOnEnable = true;
    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool Looping = true;
    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration = 5f;
    /// <summary>Seconds between Play and the first particle.</summary>
    public float StartDelay;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount;
    /// <summary>Further bursts at set times in each cycle.</summary>
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();
    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 100;

    // ---- Birth ---------------------------------------------------------------------------------------------------
    public float LifetimeMin = 1f, LifetimeMax = 1f;
    public float SpeedMin = 1f, SpeedMax = 1f;
    /// <summary>Centre of the emission cone in degrees: 0 right, 90 up; turned with the object and mirrored when it faces left.</summary>
    public float Direction = 90f;
    /// <summary>Full width of the cone in degrees; 360 sends particles every way.</summary>
    public float SpreadAngle = 30f;
    /// <summary>Particles start anywhere inside a disc of this radius around the emitter.</summary>
    public float ShapeRadius;
    public float StartSizeMin = 0.2f, StartSizeMax = 0.2f;
    public float StartRotationMin, StartRotationMax;
    public float AngularSpeedMin, AngularSpeedMax;

    // ---- Life ----------------------------------------------------------------------------------------------------
    /// <summary>Downward acceleration in units per second squared (negative rises, like smoke).</summary>
    public float Gravity;
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag;
    /// <summary>Size at death as a factor of the size at birth.</summary>
    public float EndSizeFactor = 1f;
    public Colour StartColour = Colour.White;
    public Colour EndColour = Colour.White;

    // ---- Look ----------------------------------------------------------------------------------------------------
    public Sprite? Sprite;
    /// <summary>A frame sequence; overrides <see cref="Sprite"/> when not empty.</summary>
    public Sprite[] Frames = Array.Empty<Sprite>();
    /// <summary>Frames per second; 0 spreads the sequence over each particle's life.</summary>
    public float FrameRate;
    /// <summary>Each particle starts the sequence at a random frame (with a frame rate only).</summary>
    public bool RandomStartFrame;
    /// <summary>Turns each particle along its velocity (sparks).</summary>
    public bool AlignToVelocity;
    /// <summary>Lengthens particles along their velocity by this many units per unit of speed.</summary>
    public float Stretch;
    /// <summary>True: particles stay where they were born when the emitter moves. False: they move with it.</summary>
    public bool WorldSpace = true;
    public ParticleStopAction StopAction;
    /// <summary>Seed of the emitter's own random numbers; 0 takes one from the object.</summary>
    public int Seed;

    Particle[] particles = Array.Empty<Particle>();
    int count;
    bool playing, emitting, startPending, stopHandled;
    float delayLeft, cycleTime, emitCarry;
    ulong burstsFired;
    Rng? rng;
    Rect bounds;

    public override bool IsVisible => count > 0 && IsActiveAndEnabled;

    /// <summary>True from Play until Stop, or until a one-cycle emitter has nothing left alive.</summary>
    public bool IsPlaying => playing;
    /// <summary>True while new particles are still being born.</summary>
    public bool IsEmitting => emitting;
    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsAlive => emitting || count > 0;
    public int ParticleCount => count;
    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    /// <summary>World bounds of the live particles after the last update.</summary>
    public Rect Bounds => bounds;

    protected override void OnCreate()
    {
        rng = new Rng(Seed != 0 ? Seed : unchecked(SceneObject.Id * 7919 + 17));
        EnsureCapacity();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Clear();
        playing = emitting = startPending = false;
    }

    protected override void OnLateFrame() => Simulate(Time.DeltaTime);

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (playing && emitting) return;
        playing = emitting = true;
        startPending = true;
        stopHandled = false;
        delayLeft = MathF.Max(0f, StartDelay);
        cycleTime = 0f;
        emitCarry = 0f;
        burstsFired = 0;
    }

    /// <summary>Stops and starts again with no particles alive.</summary>
    public void Restart()
    {
        Clear();
        playing = emitting = false;
        Play();
    }

    /// <summary>Stops emitting; particles alive finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        startPending = false;
        if (clear) Clear();
        if (count == 0) playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        bounds = default;
    }

    /// <summary>Emits this many particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
        if (n > 0) stopHandled = false;
        RefreshBounds();
    }

    /// <summary>Advances the emitter by dt seconds: births, motion, deaths. Called once per frame in the late pass.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f) dt = 0f;
        if (emitting) Produce(dt);
        Age(dt);
        RefreshBounds();
        if (!emitting && count == 0)
        {
            playing = false;
            if (!stopHandled) { stopHandled = true; Finish(); }
        }
    }

    void Produce(float dt)
    {
        EnsureCapacity();
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (startPending)
        {
            startPending = false;
            FireBursts(0f);
        }
        float duration = MathF.Max(1e-3f, Duration);
        float end = cycleTime + dt;
        if (EmissionRate > 0f)
        {
            float span = Looping ? dt : MathF.Min(dt, MathF.Max(0f, duration - cycleTime));
            emitCarry += EmissionRate * span;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n && count < particles.Length; i++) Spawn();
        }
        while (true)
        {
            FireBursts(MathF.Min(end, duration));
            if (end < duration) break;
            if (!Looping) { emitting = false; end = duration; break; }
            end -= duration;
            burstsFired = 0;
            FireBursts(0f);
        }
        cycleTime = end;
    }

    /// <summary>Fires the start burst and every burst due by this time in the cycle that has not fired yet.</summary>
    void FireBursts(float upTo)
    {
        if ((burstsFired & 1) == 0)
        {
            burstsFired |= 1;
            for (int i = 0; i < BurstCount && count < particles.Length; i++) Spawn();
        }
        var bursts = Bursts;
        for (int b = 0; b < bursts.Length && b < 63; b++)
        {
            ulong bit = 1UL << (b + 1);
            var burst = bursts[b];
            if ((burstsFired & bit) != 0 || burst == null || burst.Time > upTo) continue;
            burstsFired |= bit;
            for (int i = 0; i < burst.Count && count < particles.Length; i++) Spawn();
        }
    }

    void Spawn()
    {
        var r = rng ??= new Rng(Seed != 0 ? Seed : 1);
        var e = Transform.EulerAngles;
        bool facesLeft = MathF.Abs(e.Y - 180f) < 90f;
        float angle = Direction + r.Range(-0.5f, 0.5f) * SpreadAngle + e.Z;
        if (facesLeft) angle = 180f - angle;
        float rad = angle * GameMath.Deg2Rad;
        float speed = r.Range(SpeedMin, SpeedMax);
        var offset = ShapeRadius > 0f ? r.InsideUnitCircle * ShapeRadius : Vector2.Zero;
        var origin = Transform.Position;
        ref var p = ref particles[count++];
        p.Position = WorldSpace ? new Vector2(origin.X, origin.Y) + offset : offset;
        p.Velocity = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * speed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, r.Range(LifetimeMin, LifetimeMax));
        p.StartSize = r.Range(StartSizeMin, StartSizeMax);
        p.Rotation = r.Range(StartRotationMin, StartRotationMax);
        p.AngularSpeed = r.Range(AngularSpeedMin, AngularSpeedMax);
        p.FrameOffset = RandomStartFrame && Frames.Length > 0 ? r.Range(0, Frames.Length) : 0;
    }

    void Age(float dt)
    {
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularSpeed * dt;
            particles[w++] = p;
        }
        count = w;
    }

    void Finish()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: SceneObject.Destroy(); break;
        }
    }

    void EnsureCapacity()
    {
        int want = Math.Max(0, MaxParticles);
        if (particles.Length == want) return;
        var next = new Particle[want];
        count = Math.Min(count, want);
        Array.Copy(particles, next, count);
        particles = next;
    }

    /// <summary>Where a particle is in the world now.</summary>
    public Vector2 WorldPosition(in Particle p)
    {
        if (WorldSpace) return p.Position;
        var w = Transform.TransformPoint(new Vector3(p.Position, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Size of a particle at its age.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.NormalisedAge);

    public Colour ColourOf(in Particle p) => Colour.LerpUnclamped(StartColour, EndColour, p.NormalisedAge);

    /// <summary>The sprite a particle shows at its age (null when it is drawn as a shape).</summary>
    public Sprite? SpriteOf(in Particle p)
    {
        var frames = Frames;
        if (frames.Length == 0) return Sprite;
        int index = FrameRate > 0f
            ? (p.FrameOffset + (int)(p.Age * FrameRate)) % frames.Length
            : Math.Min(frames.Length - 1, (int)(p.NormalisedAge * frames.Length));
        return frames[index] ?? Sprite;
    }

    void RefreshBounds()
    {
        if (count == 0) { bounds = default; return; }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, pad = 0f;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var w = WorldPosition(p);
            minX = MathF.Min(minX, w.X); maxX = MathF.Max(maxX, w.X);
            minY = MathF.Min(minY, w.Y); maxY = MathF.Max(maxY, w.Y);
            float reach = MathF.Max(p.StartSize, p.StartSize * EndSizeFactor) * 0.75f + p.Velocity.Length() * Stretch;
            pad = MathF.Max(pad, reach);
        }
        bounds = new Rect(minX - pad, minY - pad, maxX - minX + 2 * pad, maxY - minY + 2 * pad);
    }

    public override void Draw(IPainter2D painter)
    {
        if (count == 0 || !bounds.Overlaps(painter.Visible)) return;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var position = WorldPosition(p);
            float size = SizeOf(p);
            if (size <= 0f) continue;
            var colour = ColourOf(p);
            if (colour.A <= 0.001f) continue;
            float speed = p.Velocity.Length();
            float rotation = AlignToVelocity && speed > 1e-4f ? MathF.Atan2(p.Velocity.Y, p.Velocity.X) * GameMath.Rad2Deg : p.Rotation;
            float length = size + speed * Stretch;
            var sprite = SpriteOf(p);
            if (sprite != null)
            {
                var s = sprite.Size;
                float k = size / MathF.Max(1e-6f, MathF.Max(s.X, s.Y));
                float kx = Stretch > 0f ? length / MathF.Max(1e-6f, s.X) : k;
                painter.Sprite(sprite, position, new Vector2(kx, k), rotation, colour);
            }
            else if (Stretch > 0f && speed > 1e-4f)
            {
                var dir = p.Velocity / speed * (length * 0.5f);
                painter.Line(position - dir, position + dir, size, colour);
            }
            else painter.Circle(position, size * 0.5f, colour);
        }
    }
}
