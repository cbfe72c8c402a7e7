using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// The project's physics settings: gravity and which layers collide. Queries belong to a scene's world
/// (<see cref="Scene.Physics"/>, or <see cref="Component.Physics"/> from a component) and take a
/// <see cref="QueryFilter"/>.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast": the mask of the default <see cref="QueryFilter"/>.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>How far an "endless" query reaches.</summary>
    public const float MaxQueryDistance = 100000f;

    static readonly int[] ignoreMasks = new int[32];

    /// <summary>World units per second squared.</summary>
    public static Vector2 Gravity { get; set; } = new(0f, -9.81f);

    internal static int LayerMatrixVersion { get; private set; }

    /// <summary>Makes colliders on the two layers pass through each other (and never trigger each other), or restores it.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31u || (uint)layerB > 31u)
        {
            Log.Error($"IgnoreLayerCollision: layers {layerA} and {layerB} must be 0..31.");
            return;
        }
        int before = ignoreMasks[layerA];
        if (ignore)
        {
            ignoreMasks[layerA] |= 1 << layerB;
            ignoreMasks[layerB] |= 1 << layerA;
        }
        else
        {
            ignoreMasks[layerA] &= ~(1 << layerB);
            ignoreMasks[layerB] &= ~(1 << layerA);
        }
        if (ignoreMasks[layerA] != before) LayerMatrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31u && (uint)layerB <= 31u && (ignoreMasks[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers a collider on this layer collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer <= 31u ? ~ignoreMasks[layer] : 0;

    /// <summary>Back to the settings at launch (tests).</summary>
    public static void ResetSettings()
    {
        Gravity = new Vector2(0f, -9.81f);
        Array.Clear(ignoreMasks);
        LayerMatrixVersion++;
    }
}
