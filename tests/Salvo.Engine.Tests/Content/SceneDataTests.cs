/*
 * Loads scene files from the test content and checks the objects built from them: plain values,
 * references, operation bindings, headers, creation order and template instances.
 * ContentFixture.Load brings up a scene by name and ContentFixture.Find fetches an object from it,
 * after which the probe components show what the loader wrote into their fields. The expected
 * numbers mirror the content files, so a change to either side needs the other changed as well.
 * The last test takes the asynchronous path through Scenes.LoadAsync and GameLoop instead.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Tests.Content;

[Collection("Engine")]
public sealed class SceneDataTests
{
    [Fact]
    public void EveryKindOfPlainValueArrivesInTheComponent()
    {
        var scene = ContentFixture.Load("Everything");
        Assert.Equal("", ContentFixture.Errors());
        var p = ContentFixture.Find(scene, "Probe").GetComponent<ProbeComponent>()!;

        // The long value is beyond the int limit of 2147483647, so it fails if the reader goes
        // through an int. The byte value 200 would likewise not fit a signed byte.
        Assert.Equal((3, 2.5f, 0.125, true, "hello", 9000000000L, (byte)200), (p.count, p.speed, p.precise, p.flag, p.label, p.big, p.small));
        Assert.Equal((ProbeMode.Chase, ProbeFlags.A | ProbeFlags.C, (int?)4, 1.5f), (p.mode, p.flags, p.maybe, p.Property));
        Assert.Equal(new Vector2(1, 2), p.offset);
        Assert.Equal(new Vector3(1, 2, 0), p.point);
        // Colour channels given as bytes are divided by 255, not 256: 128 becomes about 0.502 and
        // 255 becomes exactly 1.
        Assert.Equal(new Colour(1, 0, 0, 128 / 255f), p.tint);
        Assert.Equal(new Colour(1, 128 / 255f, 0, 1), p.tintBytes);
        Assert.Equal(new Rect(0, 0, 4, 2), p.area);
        Assert.Equal(LayerMask.Of(8, 10), p.mask);
        // Compared to three decimals, because the angle goes through a quaternion and back and may
        // come out slightly off 90.
        Assert.Equal(90f, Transform.ToEuler(p.turn).Z, 3);
        Assert.Equal(new[] { 1, 2, 3 }, p.numbers);
        Assert.Equal(new[] { 0.5f, 1.5f }, p.weights);
        Assert.Equal(new[] { Vector2.Zero, Vector2.One }, p.path);
        Assert.Equal((1f, 2f), (p.range.min, p.range.max));
        Assert.Equal(new[] { (10, 2), (20, 1) }, p.steps.Select(s => (s.price, s.damage)));
    }

    [Fact]
    public void ReferencesTemplatesAndResourcesResolve()
    {
        var scene = ContentFixture.Load("Everything");
        var probe = ContentFixture.Find(scene, "Probe");
        var target = ContentFixture.Find(scene, "Target");
        var p = probe.GetComponent<ProbeComponent>()!;

        Assert.Same(target, p.other);
        Assert.Same(target.Transform, p.otherTransform);
        Assert.Same(target.GetComponent<ProbeTarget>(), p.otherComponent);
        Assert.Same(target.GetComponent<ProbeTarget>(), p.hitable);
        Assert.Equal(11, p.named!.value);
        // References are also resolved inside the elements of a list, not only in the component's
        // own fields.
        Assert.Same(target, p.steps[0].target);

        // Templates stay templates: outside any scene, shared with the resource cache.
        Assert.Same(Resources.Load<SceneObject>("Enemies/Walker"), p.prefab);
        Assert.Null(p.prefab!.Scene);
        // A component reference into a template gives the component on the shared template, so
        // writing to it would affect later copies.
        Assert.Same(p.prefab.GetComponent<ProbeTarget>(), p.prefabComponent);

        Assert.Equal("test/hero", p.icon!.Name);
        Assert.Equal(new[] { "test/hero", "test/coin" }, p.frames.Select(f => f!.Name));
        Assert.True(p.clip!.Length > 0);
        Assert.Equal("gold", p.asset!.Path);
    }

    [Fact]
    public void BindingsRunTheirOperationOnTheTarget()
    {
        var scene = ContentFixture.Load("Everything");
        var p = ContentFixture.Find(scene, "Probe").GetComponent<ProbeComponent>()!;
        var target = ContentFixture.Find(scene, "Target");

        // Runs both bindings of the field; the two checks below tell them apart by which
        // ProbeTarget heard the call and with what argument.
        OperationBinding.InvokeAll(p.onClick);
        Assert.Equal(new[] { "hi" }, target.GetComponent<ProbeTarget>()!.pings);
        // The second binding has no argument: the probe's own (disabled, but present) target hears it.
        Assert.Equal(new string?[] { null }, ContentFixture.Find(scene, "Probe").GetComponent<ProbeTarget>()!.pings);
        // This binding is only read, not run: its target is resolved to the object Inner and its
        // missing argument stays null.
        Assert.Equal(("Inner", "Ping", (string?)null), (p.single!.Target!.Name, p.single.Operation, p.single.Argument));
    }

    [Fact]
    public void ObjectHeadersAndCreationOrderFollowTheFile()
    {
        var scene = ContentFixture.Load("Everything");
        var target = ContentFixture.Find(scene, "Target");

        Assert.Equal(("Enemy", 10), (target.Tag, target.Layer));
        Assert.Equal(new Vector3(1, 2, 3), target.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 180, 0), target.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(2, 2, 2), target.Transform.LocalScale);
        var inner = target.Transform.Find("Inner")!;
        Assert.Equal(new Vector3(1, 3, 1), inner.LocalScale);
        Assert.Equal(new Vector3(0, 0, 45), inner.LocalEulerAngles);

        // An inactive object is still created and can be found; only its ActiveSelf flag differs.
        Assert.False(ContentFixture.Find(scene, "Hidden").ActiveSelf);
        Assert.False(ContentFixture.Find(scene, "Probe").GetComponent<ProbeTarget>()!.Enabled);
        Assert.True(ContentFixture.Find(scene, "Finder").GetComponent<ProbeFinder>()!.found);
        // Root objects keep the order of the file. Inner is missing from the list because it is a
        // child of Target.
        Assert.Equal(new[] { "Finder", "Probe", "Target", "Hidden" }, scene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void TemplateInstancesTakeOverridesAndPointAtTheirOwnParts()
    {
        var scene = ContentFixture.Load("Instances");
        var w1 = ContentFixture.Find(scene, "Walker 1");
        var w2 = ContentFixture.Find(scene, "Walker 2");
        var p1 = w1.GetComponent<ProbeComponent>()!;
        var p2 = w2.GetComponent<ProbeComponent>()!;

        // Walker 1 overrides the speed and Walker 2 keeps the template's 1, so an override must
        // stay with its own instance.
        Assert.Equal((9f, 1f), (p1.speed, p2.speed));
        // Overrides reach the root's component (7) and that of a child object (42); the untouched
        // instance below has 1 and 2.
        Assert.Equal((7, 42), (w1.GetComponent<ProbeTarget>()!.value, w1.Transform.Find("Gun")!.SceneObject.GetComponent<ProbeTarget>()!.value));
        Assert.Equal((1, 2), (w2.GetComponent<ProbeTarget>()!.value, w2.Transform.Find("Gun")!.SceneObject.GetComponent<ProbeTarget>()!.value));
        Assert.Same(ContentFixture.Find(scene, "Camera").Transform, p1.otherTransform);
        Assert.Equal(new Vector3(5, 1, 0), w1.Transform.Position);
        Assert.Equal(("Enemy", 10), (w1.Tag, w1.Layer));

        // Each copy's references lead to its own gun, never to the template's or the other copy's.
        Assert.Same(w1.Transform.Find("Gun")!.SceneObject, p1.other);
        Assert.Same(w2.Transform.Find("Gun")!.SceneObject, p2.other);
        Assert.Same(p1.other!.GetComponent<ProbeTarget>(), p1.otherComponent);
        // Arrays and list elements must be copied for each instance. If they were shared, changing
        // a number on one walker would change it on the other.
        Assert.NotSame(p1.numbers, p2.numbers);
        Assert.NotSame(p1.steps[0], p2.steps[0]);

        Assert.True(w1.GetComponent<ProbeFinder>()!.found);
        Assert.NotNull(w1.Transform.Find("Hat"));
        Assert.Equal("Walker", scene.RootObjects.Last().Name);
        Assert.All(new[] { w1, w2 }, w => Assert.Same(scene, w.Scene));
    }

    [Fact]
    public async Task AScenePreparedInTheBackgroundBuildsTheSameObjects()
    {
        ContentFixture.Reset();
        // With deterministic loading off, LoadAsync prepares the scene in a task that the test can
        // wait for. The flag is static, so the finally block turns it back on even when an
        // assertion fails.
        Scenes.DeterministicLoading = false;
        try
        {
            var op = Scenes.LoadAsync("Elsewhere")!;
            Assert.NotNull(op.Preparing);
            await op.Preparing!;
            // Waiting for the task covers the preparation only; the game loop has to step before
            // the operation counts as done.
            GameLoop.Steps(3);
            Assert.True(op.IsDone);
        }
        finally { Scenes.DeterministicLoading = true; }
        Assert.Equal("Elsewhere", Scenes.Active.Name);
        // The index is the one given in the project settings, where the numbers jump from 4 to 9,
        // not the scene's position in the list.
        Assert.Equal(9, Scenes.Active.BuildIndex);
        // The override on Walker 1 must arrive by this path too, as it does in the synchronous
        // load.
        Assert.Equal(9f, ContentFixture.Find(Scenes.Active, "Walker 1").GetComponent<ProbeComponent>()!.speed);
    }
}
