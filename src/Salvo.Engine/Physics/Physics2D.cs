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

    /// <summary>The physics settings of one runtime: gravity and which layers pass through each other.</summary>
    internal sealed class State
    {
        public Vector2 Gravity = new(0f, -9.81f);
        public readonly int[] IgnoreMasks = new int[32];
        public int LayerMatrixVersion;
    }

    static State S => Runtime.Current.Physics;

    /// <summary>World units per second squared.</summary>
    public static Vector2 Gravity { get => S.Gravity; set => S.Gravity = value; }

    internal static int LayerMatrixVersion => S.LayerMatrixVersion;

    /// <summary>Makes colliders on the two layers pass through each other (and never trigger each other), or restores it.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31u || (uint)layerB > 31u)
        {
            Log.Error($"IgnoreLayerCollision: layers {layerA} and {layerB} must be 0..31.");
            return;
        }
        var ignoreMasks = S.IgnoreMasks;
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
        if (ignoreMasks[layerA] != before) S.LayerMatrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31u && (uint)layerB <= 31u && (S.IgnoreMasks[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers a collider on this layer collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer <= 31u ? ~S.IgnoreMasks[layer] : 0;
}
