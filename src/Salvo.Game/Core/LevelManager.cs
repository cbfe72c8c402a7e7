using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Core;

/// <summary>
/// Builds the level content into a level scene: the numbered level template when the game was entered through
/// the menus, the scene's own test template when the level scene was opened directly. A missing template leaves
/// the scene empty and says so on screen; the level still starts.
/// </summary>
public sealed class LevelManager : Component
{
    public const string LevelTemplatePrefix = "LevelMap/Final Level/Level Map ";
    public const string LevelAlreadyInSceneMessage = "Notice: There are a Level on this scene!";

    public static LevelManager? Instance { get; private set; }

    /// <summary>The level template used when the level scene is opened directly.</summary>
    public SceneObject? testLevelMap;
    public ICameraFollower? Camera;

    /// <summary>The level content built at creation, or null.</summary>
    public SceneObject? BuiltLevel { get; private set; }
    /// <summary>What the player is told when the level template could not be found; null when all went well.</summary>
    public string? MissingLevelMessage { get; private set; }

    protected override void OnCreate()
    {
        Instance = this;
        if (Lookup.Find<ILevelMap>() != null)
        {
            Log.Error(LevelAlreadyInSceneMessage);
            return;
        }
        var d = DefaultValue.Instance;
        if (d != null && !d.IsDestroyed)
        {
            var path = LevelTemplatePrefix + GlobalValue.levelPlaying.ToString(CultureInfo.InvariantCulture);
            var template = Resources.Load<SceneObject>(path);
            if (template == null)
            {
                MissingLevelMessage = $"Level {GlobalValue.levelPlaying} could not be found. Go back to the map and choose another level.";
                Log.Error($"LevelManager: the level template '{path}' is missing; the level starts without its content.");
                return;
            }
            Build(template);
        }
        else if (testLevelMap != null && !testLevelMap.IsDestroyed)
        {
            Build(testLevelMap);
        }
    }

    void Build(SceneObject template)
        => BuiltLevel = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, null, SceneObject.Scene);

    protected override void OnFirstFrame() => Camera = Lookup.Find<ICameraFollower>();

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    static readonly TextStyle MessageStyle = new(28f, Colour.White, TextAlign.Centre, WrapWidth: 900f, OutlineWidth: 2f, Outline: Colour.Black);

    protected override void OnInterface(IPainter2D painter)
    {
        if (MissingLevelMessage == null) return;
        painter.Text(MissingLevelMessage, new Vector2(ReferenceCanvas.Width / 2f, ReferenceCanvas.Height / 2f - 40f), MessageStyle);
    }
}
