/*
 * Loads the Calls scene, whose bindings, message names and animator frame events name component
 * operations, and checks both outcomes of the name check: the errors logged for names or arguments
 * that do not fit, and the calls that run when they do. The tests open the scene afresh through
 * Load, then read the shared Log history or what the CallTarget components in the scene recorded.
 */
using Salvo.Engine.Animation;
using Salvo.Engine.Interface;

namespace Salvo.Engine.Tests.Content;

/// <summary>Operation names held in data are resolved when the file loads; a wrong one is a content error.</summary>
[Collection("Engine")]
public sealed class CallCheckTests
{
    const string File = "scenes/Calls.scene.json";

    static Scene Load()
    {
        // Reset ends by clearing the log, so it must come before the registration and the scene
        // load, whose errors the tests read from the history.
        ContentFixture.Reset();
        AnimationResources.Register();
        return Scenes.LoadFile(Path.Combine(ContentFixture.Root, "scenes", "Calls.scene.json"));
    }

    [Theory]
    [InlineData("object 'Buttons', Button.OnClick[1]: no component of object 'Target' has a public operation 'Wavee' (did you mean 'Wave'?)")]
    [InlineData("object 'Buttons', Button.OnClick[2]: 'CallTarget.SetCount' takes a whole number, and the call gives none")]
    [InlineData("object 'Buttons', Button.OnClick[4]: 'CallTarget.Wave' takes no argument, and the call gives the argument 'now'")]
    [InlineData("object 'Buttons', Button.OnClick[5]: no component of object 'Target' has a public operation 'stomp' (it was renamed: write 'Step')")]
    [InlineData("object 'Buttons', Button.OnClick[6]: object 'Target' has an operation 'Secret', but it is not public")]
    [InlineData("object 'Buttons', Button.OnClick[7]: 'CallTarget.SetCount' takes a whole number, and the call gives the argument 'four'")]
    [InlineData("object 'Slider', Slider.OnValueChanged[1]: 'CallTarget.Footstep' takes a text, and the call gives a number")]
    [InlineData("object 'Sender', CallSender.message: no component of object 'Target' has a public operation 'Togle' (did you mean 'Toggle'?)")]
    [InlineData("object 'Counter', CallSender.message: 'CallTarget.SetCount' takes a whole number, and the call gives true or false")]
    [InlineData("object 'Walker', Animator.Graph: frame event 'Wavve' of clip 'wave' in 'probe' (frame 0): no component of object 'Walker' has a public operation 'Wavve' (did you mean 'Wave'?)")]
    public void EachWrongNameIsReportedOnceWithFileObjectAndMember(string message)
    {
        Load();
        var full = $"{File}: {message}";
        Assert.True(Log.Contains(full, LogLevel.Error), $"missing: {full}\nlogged:\n{ContentFixture.Errors()}");
        // Compares the whole text at any level, so a mistake logged twice fails even though the
        // Contains above passes.
        Assert.Equal(1, Log.History.Count(e => e.Message == full));
    }

    /// <summary>
    /// The ten errors counted here are the ten rows of the theory above: a mistake added to the
    /// scene needs a row there and a higher count here.
    /// </summary>
    [Fact]
    public void NamesThatResolveAreNotReported()
    {
        Load();
        // Ten mistakes in the file, and nothing about the bindings, names and events that are right
        // (the figure's events are off, so its misspelt one is not looked for).
        Assert.Equal(10, Log.History.Count(e => e.Level == LogLevel.Error));
        // Looks through messages of every level, so a mere warning about a correct entry fails
        // too.
        Assert.DoesNotContain(Log.History, e => e.Message.Contains("OnClick[0]") || e.Message.Contains("OnClick[3]")
            || e.Message.Contains("OnValueChanged[0]") || e.Message.Contains("OnValueChanged[2]")
            || e.Message.Contains("'Right'") || e.Message.Contains("'Figure'") || e.Message.Contains("event 'Footstep'"));
    }

    [Fact]
    public void ResolvedCallsReachTheirReceiversWithTheirArguments()
    {
        var scene = Load();
        var target = ContentFixture.Find(scene, "Target").GetComponent<CallTarget>()!;

        // "@target.SetCount(4)": the written argument was made a whole number when the scene loaded.
        OperationBinding.InvokeAll(ContentFixture.Find(scene, "Buttons").GetComponent<Button>()!.OnClick);
        Assert.Equal(4, target.count);

        // The clicks above may have added to heard, so it is emptied to leave the slider's calls
        // alone in it.
        target.heard.Clear();
        // Setting Value runs the OnValueChanged list in order: entry 0 passes the new value to
        // Volume, the faulty entry 1 adds nothing, and entry 2 still runs and adds "wave".
        ContentFixture.Find(scene, "Slider").GetComponent<Slider>()!.Value = 0.5f;
        Assert.Equal(new[] { "volume 0.5", "wave" }, target.heard);

        target.heard.Clear();
        ContentFixture.Find(scene, "Right").GetComponent<CallSender>()!.Send(true);
        Assert.Equal(new[] { "toggle True" }, target.heard);

        // The walk's footstep on its second frame reaches the walker.
        var walker = ContentFixture.Find(scene, "Walker").GetComponent<CallTarget>()!;
        // Twelve steps of 1/60 s advance 0.2 s, which has to carry the clip into its second frame.
        GameLoop.Steps(12, 1f / 60f);
        Assert.Contains("left", walker.heard);
    }
}
