/*
 * Checks what Instantiate duplicates and what it shares. Brain holds one field for each kind of
 * reference, and the first test fills them on a template and compares the copy field by field. The
 * others check that templates stay dormant while their copies wake, and that copying a live object
 * leaves it independent. Lifecycle calls come from the shared Recorder list, cleared before each
 * test.
 */
using Fistline.Engine.Assets;
using Fistline.Engine.Core;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Core;

public class CopyTests
{
    public CopyTests() => Recorder.Calls.Clear();

    [Fact]
    public void A_copy_remaps_references_inside_it_and_shares_everything_outside()
    {
        using var t = new TestWorld();
        // Stands outside the copied tree, so references to it must still point to the same object
        // afterwards.
        var outsider = new GameObject("Outsider");
        var settings = new Tuning();
        var template = GameObject.CreateTemplate("Fighter");
        var fist = GameObject.CreateChild(template.transform, "Fist");
        var brain = template.AddComponent<Brain>();
        brain.fist = fist.transform;
        // A reference to the component itself has to lead to the copy, or the copy would act on
        // its template.
        brain.self = brain;
        brain.target = outsider;
        brain.settings = settings;
        brain.attack = new Attack { damage = 3, owner = template };
        // Mixes an inside and an outside reference, so remapping must be decided for each element.
        // The capacity of 16 is far above the two entries, so a copy sized by its count would be
        // noticed.
        brain.points = new List<Transform>(16) { fist.transform, outsider.transform };
        brain.combo = new[] { 1, 2 };
        brain.note = new Note();

        var copy = GameObject.Instantiate(template).GetComponent<Brain>()!;

        var root = copy.gameObject;
        // The root alone gains the "(Clone)" suffix; the child keeps its name.
        Assert.Equal(("Fighter(Clone)", "Fist"), (root.name, root.transform.GetChild(0).gameObject.name));
        Assert.Same(root.transform.GetChild(0), copy.fist);
        Assert.Same(copy, copy.self);
        Assert.Same(outsider, copy.target);
        Assert.Same(settings, copy.settings);
        Assert.Same(brain.note, copy.note);
        Assert.NotSame(brain.attack, copy.attack);
        Assert.Equal(3, copy.attack!.damage);
        // Remapping reaches into the copyable object: its owner was the template and is now the
        // copied root.
        Assert.Same(root, copy.attack.owner);
        Assert.NotSame(brain.points, copy.points);
        Assert.Equal(new[] { root.transform.GetChild(0), outsider.transform }, copy.points);
        Assert.Equal(16, copy.points!.Capacity); // room made up front stays, so the copy fills it without allocating
        // Writing to the copied array and reading the template's shows that the two have separate
        // storage.
        copy.combo![0] = 9;
        Assert.Equal(1, brain.combo[0]);
        Assert.Same(template, brain.attack.owner); // the template is untouched
    }

    [Fact]
    public void A_template_never_runs_and_its_copies_wake_when_made()
    {
        using var t = new TestWorld();
        var template = GameObject.CreateTemplate("Shot");
        template.AddComponent<Recorder>();
        t.Frames(1);
        Assert.Empty(Recorder.Calls);

        // Given a component rather than an object, Instantiate copies the whole object and returns
        // the matching component on the copy.
        var copy = GameObject.Instantiate(template.GetComponent<Recorder>()!);
        // Both calls are recorded before any frame runs, so waking is part of Instantiate.
        Assert.Equal(new[] { "Shot(Clone).Awake", "Shot(Clone).OnEnable" }, Recorder.Calls);
        Assert.Same(copy, copy.gameObject.GetComponent<Recorder>());

        t.Frames(1);
        Assert.Contains("Shot(Clone).Start", Recorder.Calls);
        // The dot matters: "Shot." matches entries of the template, while those of the copy start
        // with "Shot(Clone).".
        Assert.DoesNotContain(Recorder.Calls, c => c.StartsWith("Shot."));
    }

    [Fact]
    public void Copying_a_live_object_leaves_the_original_as_it_was()
    {
        using var t = new TestWorld();
        var original = new GameObject("Enemy");
        original.AddComponent<Brain>().attack = new Attack { damage = 1 };

        var copy = GameObject.Instantiate(original).GetComponent<Brain>()!;
        copy.attack!.damage = 50;

        Assert.Equal(1, original.GetComponent<Brain>()!.attack!.damage);
        // The original and its one copy; anything more would mean that copying left extra objects
        // in the world.
        Assert.Equal(2, t.World.Objects.Count);
    }

    public sealed class Brain : Component
    {
        public Transform? fist;
        public Brain? self;
        public GameObject? target;
        public Tuning? settings;
        public Attack? attack;
        public List<Transform>? points;
        public int[]? combo;
        public Note? note;
    }

    /// <summary>
    /// Derives from Asset, which makes it shared between copies, unlike the copyable Attack.
    /// </summary>
    public sealed class Tuning : Asset
    {
    }

    /// <summary>
    /// The attribute makes a plain class part of the copy: a new instance is made and the
    /// references inside it are remapped.
    /// </summary>
    [Copyable]
    public sealed class Attack
    {
        public int damage;
        public GameObject? owner;
    }

    /// <summary>A plain class that is not marked copyable: shared between copies.</summary>
    public sealed class Note
    {
    }
}
