/*
 * Component and value types that test scenes name by class and fill from data. Their member names,
 * types and starting values are part of the tests: expected messages quote them, and a member the
 * data leaves out or gets wrong is recognised by its starting value.
 */
using System.Numerics;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Content;

/// <summary>
/// An error message lists these names in this order, so adding or moving one changes the expected
/// text. 'Chasing' is not accepted as a value; it is reported together with the new name.
/// </summary>
public enum ProbeMode { Idle, Patrol, [FormerName("Chasing")] Chase }

/// <summary>
/// The values are separate bits, so flags combine: A and C together are 5.
/// </summary>
[Flags]
public enum ProbeFlags { None = 0, A = 1, B = 2, C = 4 }

[Serializable]
public sealed class ProbeStep
{
    public int price;
    /// <summary>
    /// Starts at 1, so a step whose data omits it can be told from one that sets 0.
    /// </summary>
    public int damage = 1;
    public SceneObject? target;
}

public struct ProbeRange
{
    public float min;
    public float max;
}

public interface IProbeHitable
{
    void Hit();
}

/// <summary>A resource type that only a registered loader knows.</summary>
public sealed class ProbeAsset
{
    public string Path { get; }
    public ProbeAsset(string path) { Path = path; }
}

/// <summary>Has a member of every kind the data format sets.</summary>
public sealed class ProbeComponent : Component
{
    public int count;
    [FormerName("sped_old")]
    public float speed;
    public double precise;
    public bool flag;
    public string? label;
    public long big;
    public byte small;
    public ProbeMode mode;
    public ProbeFlags flags;
    public int? maybe;
    public float Property { get; set; }
    public Vector2 offset;
    /// <summary>
    /// The non-zero start shows whether data has written here, even when it writes zeros.
    /// </summary>
    public Vector3 point = new(9, 9, 9);
    public Colour tint;
    public Colour tintBytes;
    public Rect area;
    public LayerMask mask;
    public Quaternion turn;
    public List<int> numbers = new();
    public float[] weights = Array.Empty<float>();
    public Vector2[] path = Array.Empty<Vector2>();
    public List<ProbeStep> steps = new();
    public ProbeRange range;
    public SceneObject? other;
    public Transform? otherTransform;
    public ProbeTarget? otherComponent;
    public ProbeTarget? named;
    public IProbeHitable? hitable;
    public SceneObject? prefab;
    public ProbeTarget? prefabComponent;
    public Sprite? icon;
    public Sprite?[] frames = Array.Empty<Sprite?>();
    public AudioClip? clip;
    public ProbeAsset? asset;
    public List<OperationBinding> onClick = new();
    public OperationBinding? single;
}

[FormerName("OldProbeTarget")]
public sealed class ProbeTarget : Component, IProbeHitable
{
    public int value;
    public readonly List<string?> pings = new();

    public void Ping(string? argument) => pings.Add(argument);
    /// <summary>
    /// Adds to the value the data set: a target loaded with 1 holds 2 after one hit.
    /// </summary>
    public void Hit() => value++;
}

/// <summary>Looks for an object by name when it is created.</summary>
public sealed class ProbeFinder : Component
{
    public string lookFor = "";
    public bool found;

    /// <summary>
    /// The search runs once, during creation, so found tells whether the object could be found at
    /// that moment and does not change later.
    /// </summary>
    protected override void OnCreate() => found = SceneObject.Find(lookFor) != null;
}
