using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Interface;
using Salvo.Game.Arena;
using Salvo.Game.Sound;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Arena;

/// <summary>
/// A code-built arena: the match with its texts and panels, the two fighters (no stage: they stand where they are)
/// and a sound manager with the countdown clips. The versus screen is skipped (the match's test switch), so the
/// countdown starts at the first frame and the timer 4 seconds later.
/// </summary>
public sealed class ArenaRig
{
    public ArenaManager Match = null!;
    public PlayerForArena Player = null!;
    public BotArena Bot = null!;
    public Label GameTimer = null!, EndScore = null!, EndGame = null!, Countdown = null!;
    public SceneObject EndPanel = null!, Disconnect = null!, AwayPanel = null!;
    public readonly AudioClip Beep = new("beep", 8000, 1, new float[800]);
    public readonly AudioClip Closing = new("closing", 8000, 1, new float[8000 * 6]);

    public static ArenaRig Open(int seconds = 60, bool skipVersus = true)
    {
        var rig = new ArenaRig();
        Scenes.Register("Arena test", s =>
        {
            var sound = SceneObject.Create("Sound", s).AddComponent<SoundManager>();
            rig.Player = SceneObject.Create("Player", s).AddComponent<PlayerForArena>();
            rig.Player.Transform.Position = new Vector3(2f, 0f, 0f);
            var bot = SceneObject.Create("Bot", s);
            bot.Tag = "Bot";
            bot.Transform.Position = new Vector3(8f, 0f, 0f);
            rig.Bot = bot.AddComponent<BotArena>();
            rig.Bot.Layer0 = [Point(s, 2f), Point(s, 8f)];
            rig.Bot.Layer1 = [Point(s, 3f)];
            rig.Bot.Layer2 = [Point(s, 4f), Point(s, 5f), Point(s, 6f)];
            rig.Bot.Layer3 = [Point(s, 4f), Point(s, 5f), Point(s, 6f), Point(s, 7f)];
            var m = SceneObject.Create("Arena Manager", s);
            rig.GameTimer = Text(s, "Timer");
            rig.EndScore = Text(s, "End Score");
            rig.EndGame = Text(s, "End Result");
            rig.Countdown = Text(s, "Away Seconds");
            rig.EndPanel = SceneObject.Create("End", s);
            rig.Disconnect = SceneObject.Create("Disconnected", s);
            rig.AwayPanel = SceneObject.Create("Away", s);
            rig.Match = m.AddComponent<ArenaManager>();
            rig.Match.PlayerObj = rig.Player;
            rig.Match.BotObj = rig.Bot;
            rig.Match.counterTimer = seconds;
            rig.Match.isTest = skipVersus;
            rig.Match.timerFireSound = rig.Beep;
            rig.Match.endtime = rig.Closing;
            rig.Match.gameTimerTxt = rig.GameTimer;
            rig.Match.EndScoreTxt = rig.EndScore;
            rig.Match.EndGameTxt = rig.EndGame;
            rig.Match.countdownText = rig.Countdown;
            rig.Match.EndPanel = rig.EndPanel;
            rig.Match.BotDisconnectTxt = rig.Disconnect;
            rig.Match.leavedPanel = rig.AwayPanel;
        });
        Scenes.LoadNow("Arena test");
        GameLoop.Step();
        // The first frame draws the staged disconnect; the tests decide it themselves.
        rig.Match.BotDisconnectTime = -100;
        return rig;
    }

    static Transform Point(Scene s, float x)
    {
        var o = SceneObject.Create("Waypoint", s);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        return o.Transform;
    }

    static Label Text(Scene s, string name) => SceneObject.Create(name, s).AddComponent<Label>();

    public static void Step(int frames = 1) => GameLoop.Steps(frames, 1f / 60f);

    /// <summary>Steps until the match timer runs (the countdown is over).</summary>
    public float RunToMatch()
    {
        for (int i = 0; i < 600 && Match.phase != ArenaPhase.Playing; i++) Step();
        Assert.Equal(ArenaPhase.Playing, Match.phase);
        return Time.GameTime;
    }

    /// <summary>Steps until the condition holds, at most the given seconds; the game time it became true.</summary>
    public static float Until(Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds * 60f) + 2;
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return Time.GameTime;
            Step();
        }
        Assert.True(condition(), $"not within {seconds} s");
        return Time.GameTime;
    }

    /// <summary>Kills a fighter with one hit.</summary>
    public static void Kill(ArenaFighter fighter) => fighter.TakeDamage(ArenaFighter.BodyHit, 1000);
}
