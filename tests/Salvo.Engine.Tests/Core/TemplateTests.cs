/*
 * Checks how object trees are copied, from templates and from live objects, and how transforms
 * combine rotation, mirroring and parenting. MakeTemplate builds a two-level tree whose Holder
 * refers to its own child in several ways and to one object outside. The copy test instantiates it
 * twice, checks where the references lead, then alters one copy and looks for traces in the other
 * and in the template. A scene has to be open before live objects or copies are made.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Core;

public sealed class TemplateTests : EngineTestBase
{
    [Serializable]
    public sealed class Stats { public int Health = 10; public SceneObject? Target; }

    /// <summary>
    /// Has one field for each shape a reference can take: object, transform, component, list, array
    /// and nested class. A copier that misses one leaves the copy pointing into the template.
    /// </summary>
    public sealed class Holder : Component
    {
        public SceneObject? Muzzle;
        public Transform? MuzzleTransform;
        public Holder? Partner;
        public SceneObject? OutsideObject;
        public List<SceneObject> Points = new();
        public int[] Numbers = { 1, 2, 3 };
        public Stats Stats = new();
        /// <summary>
        /// Counts OnCreate calls, which tells a template (0) from a live copy (1).
        /// </summary>
        public int Created;
        protected override void OnCreate() => Created++;
    }

    /// <summary>
    /// Every reference on the root's Holder leads to the child, apart from OutsideObject, so a copy
    /// must redirect the former and leave the latter alone.
    /// </summary>
    static SceneObject MakeTemplate(SceneObject outside)
    {
        var root = SceneObject.CreateTemplate("Gunner");
        var muzzle = SceneObject.CreateTemplate("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0);
        var h = root.AddComponent<Holder>();
        var other = muzzle.AddComponent<Holder>();
        h.Muzzle = muzzle;
        h.MuzzleTransform = muzzle.Transform;
        h.Partner = other;
        h.OutsideObject = outside;
        h.Points.Add(muzzle);
        h.Stats.Target = muzzle;
        return root;
    }

    [Fact]
    public void Copies_point_inside_themselves_and_share_nothing_with_the_template_or_each_other()
    {
        SceneObject outside = null!;
        Open(s => outside = SceneObject.Create("outside", s));
        var template = MakeTemplate(outside);
        var a = SceneObject.Instantiate(template, new Vector3(3, 1, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(-2, 0, 0), Quaternion.Identity);
        var ha = a.GetComponent<Holder>()!;
        var hb = b.GetComponent<Holder>()!;
        // Found by walking the copy's own tree, independently of the Holder fields compared with
        // it below.
        var muzzleA = a.Transform.Find("Muzzle")!.SceneObject;

        Assert.Same(muzzleA, ha.Muzzle);
        Assert.Same(muzzleA.Transform, ha.MuzzleTransform);
        Assert.Same(muzzleA.GetComponent<Holder>(), ha.Partner);
        Assert.Same(muzzleA, ha.Points[0]);
        Assert.Same(muzzleA, ha.Stats.Target);
        Assert.Same(outside, ha.OutsideObject); // outside the tree: shared
        // The copy's position plus the child's local offset: 3 + 0.5 and 1 + 0.2.
        Assert.Equal(new Vector3(3.5f, 1.2f, 0), muzzleA.Transform.Position);

        // From here copy a is changed in its list, array and nested object; each would show in b
        // or in the template if the instance were shared.
        ha.Points.Add(a);
        ha.Numbers[0] = 99;
        ha.Stats.Health = 1;
        var ht = template.GetComponent<Holder>()!;
        Assert.Single(ht.Points);
        Assert.Single(hb.Points);
        Assert.Equal(1, hb.Numbers[0]);
        Assert.Equal(10, hb.Stats.Health);
        Assert.Equal(10, ht.Stats.Health);
        Assert.NotEqual(a.Id, b.Id);

        // The template itself never comes to life.
        Assert.Equal(0, ht.Created);
        Assert.Equal(1, ha.Created);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void A_live_object_can_be_copied_and_the_copy_starts_fresh()
    {
        SceneObject live = null!;
        Open(s =>
        {
            live = SceneObject.Create("live", s);
            live.AddComponent<Recorder>().Label = "orig";
        });
        // Lets the original write its "first" entry before the clear, so any such entry found
        // later comes from after the copy was made.
        GameLoop.Step();
        Recorder.Journal.Clear();
        var copy = SceneObject.Instantiate(live);
        // Has to precede the step, because the label is used when "first" is written during that
        // frame.
        copy.GetComponent<Recorder>()!.Label = "copy";
        GameLoop.Step();
        Assert.Contains("copy:first", Recorder.Journal);
        Assert.DoesNotContain("orig:first", Recorder.Journal);
    }

    [Fact]
    public void Facing_by_rotation_and_by_scale()
    {
        SceneObject o = null!, child = null!;
        Open(s =>
        {
            o = SceneObject.Create("o", s);
            child = SceneObject.Create("c", s, o.Transform);
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
        });
        // Half a turn about Y takes the right-hand direction (1, 0, 0) to (-1, 0, 0), and the
        // child one unit to the right goes with it. Sine and cosine are inexact in floats, hence
        // the rounding in the checks.
        o.Transform.EulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(-1, o.Transform.Right.X, 4);
        Assert.Equal(-1, child.Transform.Position.X, 4);
        Assert.Equal(180, o.Transform.EulerAngles.Y, 3);
        // Rotation is undone first, so the child's move to -1 below is due to the negative scale
        // alone.
        o.Transform.EulerAngles = Vector3.Zero;
        o.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.Equal(-1, child.Transform.Position.X, 4);
        // Detaching keeps the place in the world, so the parent's mirroring must pass into the
        // child: its local scale becomes 1 × -1.
        child.Transform.SetParent(null);
        Assert.Equal(-1, child.Transform.Position.X, 4);
        Assert.Equal(-1, child.Transform.LocalScale.X, 4);
    }
}
