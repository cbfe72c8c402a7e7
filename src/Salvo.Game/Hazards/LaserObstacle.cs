using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Sound;

namespace Salvo.Game.Hazards;

/// <summary>
/// A laser. A normal one shines from <see cref="startPoint"/> to <see cref="endPoint"/> and stops at whatever is in
/// the way; a reflecting one shines along the start point's up axis and bounces off what it hits (mirrors, walls)
/// up to <see cref="numberReflect"/> times. The commando caught in the beam takes <see cref="damage"/>. The beam is
/// drawn as a glowing line with a spark where it ends or bounces.
/// </summary>
public sealed class LaserObstacle : Component
{
    /// <summary>How far past a bounce the next ray starts, so it does not hit the same surface again.</summary>
    public const float BounceLift = 0.1f;

    public LaserType type = LaserType.Normal;
    public float laserLength = 30f;
    public int numberReflect = 3;
    public SceneObject? laserContactFX;
    public Transform? startPoint, endPoint;
    public LayerMask reflectLayer;
    public int damage = 100;
    public AudioClip? soundKillPlayer;
    public LineRenderer? drawLine;
    public float lineWidth = 0.2f;
    /// <summary>The beam's picture, stretched along each segment.</summary>
    public Sprite? lineMat;
    public Colour lineColour = Colour.White;
    public float offsetLineZ = -1f;

    readonly List<SceneObject> contacts = new();
    Vector3[] points = Array.Empty<Vector3>();

    /// <summary>Beam points this frame (the first is the start point).</summary>
    public int PointCount { get; private set; }
    public Vector3 Point(int index) => points[index];

    protected override void OnFirstFrame()
    {
        drawLine ??= GetComponent<LineRenderer>();
        if (drawLine != null)
        {
            drawLine.UseWorldSpace = true;
            drawLine.Width = lineWidth;
            if (lineMat != null) drawLine.Sprite = lineMat;
            drawLine.Colour = lineColour;
        }
        int count = Math.Max(1, numberReflect);
        points = new Vector3[count + 1];
        if (laserContactFX != null)
            for (int i = 0; i < count; i++)
            {
                var fx = SceneObject.Instantiate(laserContactFX, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
                fx.SetActive(false);
                contacts.Add(fx);
            }
    }

    protected override void OnFrame()
    {
        if (startPoint == null) return;
        if (type == LaserType.Normal) ShineStraight();
        else ShineReflected();
        if (drawLine != null)
        {
            drawLine.PositionCount = PointCount;
            for (int i = 0; i < PointCount; i++) drawLine.SetPosition(i, points[i]);
        }
    }

    void ShineStraight()
    {
        var from = Flat(startPoint!.Position);
        var to = endPoint != null ? Flat(endPoint.Position) : from + Flat(startPoint.Up) * laserLength;
        var hit = Physics.Linecast(from, to);
        var end = to;
        if (hit)
        {
            end = hit.Point;
            Burn(hit);
        }
        points[0] = At(from);
        points[1] = At(end);
        PointCount = 2;
        PlaceContact(0, end, true);
        for (int i = 1; i < contacts.Count; i++) PlaceContact(i, end, false);
    }

    void ShineReflected()
    {
        var origin = Flat(startPoint!.Position);
        var direction = Flat(startPoint.Up);
        if (direction.LengthSquared() < 1e-8f) direction = Vector2.UnitY;
        direction = Vector2.Normalize(direction);
        float remaining = laserLength;
        points[0] = At(origin);
        PointCount = 1;
        int bounces = points.Length - 1;
        for (int i = 0; i < bounces; i++)
        {
            var hit = Physics.Raycast(origin, direction, remaining, reflectLayer);
            if (!hit)
            {
                var end = origin + direction * remaining;
                points[PointCount++] = At(end);
                PlaceContact(i, end, false);
                for (int k = i + 1; k < contacts.Count; k++) PlaceContact(k, end, false);
                return;
            }
            Burn(hit);
            points[PointCount++] = At(hit.Point);
            PlaceContact(i, hit.Point, true);
            var reflected = GameMath.Reflect(hit.Point - origin, hit.Normal);
            remaining -= hit.Distance;
            if (reflected.LengthSquared() < 1e-8f || remaining <= 0f)
            {
                for (int k = i + 1; k < contacts.Count; k++) PlaceContact(k, hit.Point, false);
                return;
            }
            direction = Vector2.Normalize(reflected);
            origin = hit.Point + direction * BounceLift;
        }
    }

    void Burn(RaycastHit2D hit)
    {
        var commando = hit.Collider!.SceneObject.GetComponent<Commando>();
        if (commando == null) return;
        commando.TakeDamage(damage, Vector2.Zero, SceneObject, new Vector3(hit.Point, 0f));
        SoundManager.PlaySfx(soundKillPlayer);
    }

    void PlaceContact(int index, Vector2 at, bool show)
    {
        if (index >= contacts.Count) return;
        var fx = contacts[index];
        if (fx.IsDestroyed) return;
        if (show) fx.Transform.Position = new Vector3(at, 0f);
        if (fx.ActiveSelf != show) fx.SetActive(show);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    Vector3 At(Vector2 p) => new(p.X, p.Y, offsetLineZ);
}
