/*
 * Feeds faulty content to the scene loader and checks both what is logged and what survives. Most
 * tests open a fixture scene through ContentFixture, which resets the engine first, and then
 * compare Log.History with the expected text or inspect the objects of the returned scene. The
 * tests for unreadable scenes first open Everything, then ask for a scene that cannot be read and
 * check that the same Everything instance stays active.
 */
namespace Salvo.Engine.Tests.Content;

[Collection("Engine")]
public sealed class ContentErrorTests
{
    const string File = "scenes/Broken.scene.json";

    /// <summary>
    /// The level is part of what a row checks: a missing template is a warning when a field refers
    /// to it ('Missing Template') but an error when an object is to be built from it ('Ghost').
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Error, "object 'Bad Class': unknown component class 'NoSuchComponent'")]
    [InlineData(LogLevel.Error, "object 'Bad Field', ProbeComponent.sped: ProbeComponent has no public field or settable property 'sped' (did you mean 'speed'?)")]
    [InlineData(LogLevel.Error, "object 'Bad Type', ProbeComponent.count: expected a whole number, got the text \"three\"")]
    [InlineData(LogLevel.Error, "object 'Bad Type', ProbeComponent.mode: expected one of Idle, Patrol, Chase, got the text \"Sleep\"")]
    [InlineData(LogLevel.Error, "object 'Bad Type', ProbeComponent.numbers[1]: expected a whole number, got the text \"x\"")]
    [InlineData(LogLevel.Warning, "object 'Missing Sprite', ProbeComponent.icon: sprite 'test/nothing' is missing: atlas 'test' has no sprite 'nothing'")]
    [InlineData(LogLevel.Warning, "object 'Missing Sprite', ProbeComponent.frames[0]: sprite 'nosuchatlas/a' is missing: there is no art/nosuchatlas.atlas.json")]
    [InlineData(LogLevel.Warning, "object 'Missing Template', ProbeComponent.prefab: template 'Enemies/Nobody' is missing: there is no templates/Enemies/Nobody.template.json and no Enemies/Nobody.tmj")]
    [InlineData(LogLevel.Error, "object 'Bad Ref', ProbeComponent.other: no object in this file has the id 'nobody'")]
    [InlineData(LogLevel.Error, "object 'Bad Ref', ProbeComponent.otherComponent: object 'plain' has no component of type ProbeTarget")]
    [InlineData(LogLevel.Error, "object 'Plain', layer: expected a layer name of the project or a number 0..31, got the text \"NoSuchLayer\"")]
    [InlineData(LogLevel.Warning, "object 'Plain', tag: tag 'NoSuchTag' is not one of the project's tags")]
    [InlineData(LogLevel.Warning, "object 'Plain': unknown key 'positon' is ignored (did you mean 'position'?)")]
    [InlineData(LogLevel.Error, "object 'Renamed': unknown component class 'OldProbeTarget' (it was renamed: write 'ProbeTarget')")]
    [InlineData(LogLevel.Error, "object 'Renamed', ProbeComponent.sped_old: ProbeComponent has no public field or settable property 'sped_old' (it was renamed: write 'speed')")]
    [InlineData(LogLevel.Error, "object 'Renamed', ProbeComponent.mode: expected 'Chase' ('Chasing' was renamed), got the text \"Chasing\"")]
    [InlineData(LogLevel.Error, "object 'Ghost': template 'Enemies/Ghost' is missing: there is no templates/Enemies/Ghost.template.json and no Enemies/Ghost.tmj")]
    public void EachMistakeIsReportedOnceWithFileObjectAndMember(LogLevel level, string message)
    {
        ContentFixture.Load("Broken");
        // Rows start at the object, so the file path put in front here is checked along with them.
        var full = $"{File}: {message}";
        Assert.True(Log.Contains(full, level), $"missing: {full}\nlogged:\n{ContentFixture.Errors()}");
        Assert.Equal(1, Log.History.Count(e => e.Message == full));
    }

    /// <summary>
    /// The mistakes sit in one file with good data, so this checks that a bad value costs its own
    /// member and not its neighbours, the other members or the objects after it.
    /// </summary>
    [Fact]
    public void TheRestOfABrokenSceneStillLoads()
    {
        var scene = ContentFixture.Load("Broken");
        Assert.Equal(1, ContentFixture.Find(scene, "Bad Class").GetComponent<ProbeTarget>()!.value);
        Assert.Equal(4f, ContentFixture.Find(scene, "Bad Field").GetComponent<ProbeComponent>()!.speed);
        var badType = ContentFixture.Find(scene, "Bad Type").GetComponent<ProbeComponent>()!;
        // The label is read from the data, while count stays at 0, its starting value, because the
        // text "three" was refused.
        Assert.Equal(("kept", 0), (badType.label, badType.count));
        // The refused "x" at index 1 leaves a 0 in its place, so 3 stays at index 2 instead of
        // moving up.
        Assert.Equal(new[] { 1, 0, 3 }, badType.numbers);
        Assert.Null(ContentFixture.Find(scene, "Missing Sprite").GetComponent<ProbeComponent>()!.icon);
        // The template of Ghost is missing, yet the object exists and has the position its own
        // data gives.
        Assert.Equal(new System.Numerics.Vector3(3, 0, 0), ContentFixture.Find(scene, "Ghost").Transform.Position);
        Assert.Equal(99, ContentFixture.Find(scene, "Last").GetComponent<ProbeTarget>()!.value);
    }

    [Fact]
    public void ADamagedFileIsReportedAndReplacesNothing()
    {
        var everything = ContentFixture.Load("Everything");
        // Calls LoadNow directly because ContentFixture.Load would reset the engine and lose the
        // scene that has to stay. On failure LoadNow returns the scene that is still active, not
        // null.
        var scene = Scenes.LoadNow("Damaged");
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.StartsWith("scenes/Damaged.scene.json: is not valid JSON at line 1", StringComparison.Ordinal));
        Assert.Same(everything, scene);
        Assert.Same(everything, Scenes.Active);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; a less accessible enum would
    /// not compile there.
    /// </summary>
    public enum LoadWay { Now, EndOfFrame, Background }

    /// <summary>A listed scene whose file is missing or damaged, asked for in each of the three ways.</summary>
    [Theory]
    [InlineData("Unbuilt", LoadWay.Now)]
    [InlineData("Unbuilt", LoadWay.EndOfFrame)]
    [InlineData("Unbuilt", LoadWay.Background)]
    [InlineData("Damaged", LoadWay.Now)]
    [InlineData("Damaged", LoadWay.EndOfFrame)]
    [InlineData("Damaged", LoadWay.Background)]
    public void ASceneThatCannotBeReadLeavesThePlayerWhereTheyWere(string name, LoadWay way)
    {
        var everything = ContentFixture.Load("Everything");
        // Puts the name in the build list with a path that has no file behind it. This follows the
        // fixture load, since that resets the engine and reads the project settings again.
        Scenes.SetBuild(Scenes.Build.Append(new SceneEntry("Unbuilt", 50, "scenes/Unbuilt.scene.json")).ToList());
        var failed = new List<string>();
        // Subscribed after Everything has loaded, so the list holds failures of the request under
        // test.
        Scenes.SceneLoadFailed += failed.Add;
        int objects = everything.RootObjects.Count();

        SceneLoadOperation? op = null;
        switch (way)
        {
            case LoadWay.Now: Scenes.LoadNow(name); break;
            case LoadWay.EndOfFrame: Scenes.Load(name); break;
            case LoadWay.Background: op = Scenes.LoadAsync(name); Assert.NotNull(op); break;
        }
        // Load and LoadAsync may finish their work while the loop runs, so they get three steps to
        // fail. For LoadNow the steps show that nothing changes afterwards.
        GameLoop.Steps(3);

        Assert.Same(everything, Scenes.Active);
        // Destroyed objects are left out of the count, so tearing down part of the old scene
        // before the failure was noticed would show here.
        Assert.Equal(objects, everything.RootObjects.Count(o => !o.IsDestroyed));
        // Demands exactly one event, carrying the requested name; a second report of the same
        // failure would break the match.
        Assert.Equal(new[] { name }, failed);
        Assert.True(Log.Contains($"Scene '{name}' was not opened; 'Everything' stays.", LogLevel.Warning), ContentFixture.Errors());
        if (op != null) Assert.True(op.IsDone && op.Failed);
    }

    [Fact]
    public void OnlyScenesWithSomethingToBuildFromCanLoad()
    {
        ContentFixture.Reset();
        Scenes.SetBuild(Scenes.Build.Append(new SceneEntry("Unbuilt", 50, "scenes/Unbuilt.scene.json")).ToList());
        // Coded has a build function instead of a file, which is enough for CanLoad. Unbuilt is
        // listed but its file is absent, and Not Listed is unknown, so both give false.
        Scenes.Register("Coded", _ => { });
        Assert.True(Scenes.CanLoad("Everything"));
        Assert.True(Scenes.CanLoad("Coded"));
        Assert.False(Scenes.CanLoad("Unbuilt"));
        Assert.False(Scenes.CanLoad("Not Listed"));
    }

    [Fact]
    public void ASceneWithoutItsFileIsReported()
    {
        ContentFixture.Reset();
        Scenes.LoadFile(Path.Combine(ContentFixture.Root, "scenes", "Nowhere.scene.json"));
        // The name 'Nowhere' is given nowhere but in the file name. Just the two ends of the
        // message are compared, so the text between them is free to differ.
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.StartsWith("Scene 'Nowhere': its data file", StringComparison.Ordinal) && e.Message.EndsWith("does not exist.", StringComparison.Ordinal));
    }

    /// <summary>
    /// These rows carry their file path themselves, and Contains is called without a level, so the
    /// wording is checked but not the severity.
    /// </summary>
    [Theory]
    [InlineData("scenes/Instances.scene.json: object 'Walker', ProbeComponent.nothing: ProbeComponent has no public field or settable property 'nothing'")]
    [InlineData("scenes/Instances.scene.json: object 'Walker', Gun/ProbeComponent.speed: the instance has no ProbeComponent component to set")]
    public void OverridesThatDoNotFitAreReported(string message)
    {
        ContentFixture.Load("Instances");
        Assert.True(Log.Contains(message), $"missing: {message}\nlogged:\n{ContentFixture.Errors()}");
    }
}
