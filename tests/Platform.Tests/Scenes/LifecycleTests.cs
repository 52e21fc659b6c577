/*
 * Pins down the order and timing of component callbacks across creation, activation, frames and
 * destruction. Recorder writes its callbacks into a journal list that a test owns, and Spawner and
 * Destroyer change the scene from inside a frame tick. A test builds a scene, steps frames, and
 * compares the journal with the expected sequence, often clearing it first to isolate one step.
 */
using System.Collections;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Platform.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>Writes every call it receives into a shared journal.</summary>
    private class Recorder : Component
    {
        /// <summary>
        /// Must be set before Awake runs, since the first callback already writes to it. Inside a
        /// scene builder it can be set after AddComponent, because creation waits until the builder
        /// ends; elsewhere it is given in the initializer.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "r";
        public bool WithSequence;

        private void Note(string what) => Journal.Add($"{Id}.{what}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void Start()
        {
            Note("Start");
            if (WithSequence) StartSequence(Seq());
        }
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDestroy() => Note("OnDestroy");

        private IEnumerator Seq()
        {
            while (true)
            {
                // Yielding before the first note means that starting the sequence writes nothing;
                // the first "Seq" comes one frame later.
                yield return null;
                Note("Seq");
            }
        }
    }

    /// <summary>
    /// Adds no behaviour of its own; only the lower order differs, which puts it ahead of a plain
    /// Recorder.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Recorder;

    [Fact]
    public void A_frame_runs_creation_setup_physics_ticks_sequences_and_late_ticks_in_order()
    {
        var journal = new List<string>();
        using var e = TestEngine.WithScene(s =>
        {
            var r = s.CreateObject("a").AddComponent<Recorder>();
            r.Journal = journal;
            r.WithSequence = true;
        });
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);
        journal.Clear();
        // A frame of 0.02 seconds yields one physics step, so each frame shows a single
        // FixedUpdate.
        e.RunFrame(0.02);
        e.RunFrame(0.02);
        // Start comes only in the first frame. The sequence started there resumes in the second,
        // after Update and before LateUpdate.
        Assert.Equal([
            "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate",
            "r.FixedUpdate", "r.Update", "r.Seq", "r.LateUpdate"], journal);
    }

    [Fact]
    public void Execution_order_decides_creation_and_setup_across_the_scene()
    {
        var journal = new List<string>();
        using var e = TestEngine.WithScene(s =>
        {
            s.CreateObject("late").AddComponent(new Recorder { Journal = journal, Id = "late" });
            s.CreateObject("early").AddComponent(new Early { Journal = journal, Id = "early" });
        });
        e.RunFrame();
        // Awake and OnEnable run as a pair for one component before the next is touched, while
        // Start is a later pass over them. Filtering on "Update" also drops FixedUpdate and
        // LateUpdate.
        Assert.Equal(["early.Awake", "early.OnEnable", "late.Awake", "late.OnEnable", "early.Start", "late.Start"],
            journal.Where(j => !j.Contains("Update")).ToList());
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal = null!;
        public bool Spawned;
        protected internal override void Update()
        {
            if (Spawned) return;
            // Set before the spawn so that later ticks add no second child.
            Spawned = true;
            Engine.CreateObject("child").AddComponent(new Recorder { Journal = Journal, Id = "new" });
        }
    }

    [Fact]
    public void A_component_created_during_a_frame_is_created_at_once_and_starts_next_frame()
    {
        var journal = new List<string>();
        using var e = TestEngine.WithScene(s => s.CreateObject("spawner").AddComponent(new Spawner { Journal = journal }));
        e.RunFrame();
        // The child is created within the spawner's own Update, yet gets no Start, Update or
        // LateUpdate in that frame.
        Assert.Equal(["new.Awake", "new.OnEnable"], journal);
        e.RunFrame();
        // Physics ticks are filtered out so the result does not depend on whether a step falls
        // within these frames.
        Assert.Equal(["new.Awake", "new.OnEnable", "new.Start", "new.Update", "new.LateUpdate"], journal.Where(j => !j.Contains("Fixed")).ToList());
    }

    [Fact]
    public void A_switched_off_component_keeps_its_sequences_but_an_inactive_object_stops_them()
    {
        var journal = new List<string>();
        Recorder r = null!;
        using var e = TestEngine.WithScene(s => r = s.CreateObject("a").AddComponent(new Recorder { Journal = journal, WithSequence = true }));
        e.RunFrame();
        r.Enabled = false;
        journal.Clear();
        e.RunFrames(2);
        // With the component switched off its ticks stop, but the sequence still resumes once in
        // each of the two frames.
        Assert.Equal(["r.Seq", "r.Seq"], journal);

        r.SceneObject.SetActive(false);
        journal.Clear();
        e.RunFrames(2);
        Assert.Empty(journal);
        r.SceneObject.SetActive(true);
        r.Enabled = true;
        e.RunFrame();
        // Reactivation does not revive a stopped sequence, and Start, which would launch a new
        // one, does not run a second time.
        Assert.DoesNotContain("r.Seq", journal);
    }

    [Fact]
    public void Activation_reaches_children_and_creates_never_active_objects_on_first_activation()
    {
        var journal = new List<string>();
        SceneObject parent = null!, child = null!;
        using var e = TestEngine.WithScene(s =>
        {
            parent = s.CreateObject("parent");
            child = s.CreateObject("child", parent);
            child.AddComponent(new Recorder { Journal = journal, Id = "child" });
            // Switched off before the builder ends, so the child has not been active and must
            // receive no callback yet.
            parent.SetActive(false);
        });
        Assert.Empty(journal);
        Assert.Null(e.FindObjectOfType<Recorder>());
        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);
        parent.SetActive(false);
        parent.SetActive(true);
        // Awake belongs to the first activation only; later switches bring just OnDisable and
        // OnEnable.
        Assert.Equal(["child.Awake", "child.OnEnable", "child.OnDisable", "child.OnEnable"], journal);
        // Setting the state it already has must cause no callbacks, so the journal stays at four
        // entries.
        parent.SetActive(true);
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void Find_by_type_skips_inactive_objects_but_returns_switched_off_components()
    {
        using var e = TestEngine.WithScene(s =>
        {
            var hidden = s.CreateObject("hidden");
            hidden.AddComponent(new Recorder { Journal = [] , Id = "hidden" });
            hidden.SetActive(false);
            var off = s.CreateObject("off").AddComponent(new Recorder { Journal = [], Id = "off" });
            off.Enabled = false;
        });
        // Only the object's activity hides a component from the search; its own Enabled flag does
        // not.
        Assert.Equal("off", e.FindObjectOfType<Recorder>()!.Id);
        Assert.Equal(2, e.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.Null(e.Find("hidden"));
        Assert.NotNull(e.Find("hidden", includeInactive: true));
    }

    /// <summary>Destroys its target during its frame tick and records what it sees right after.</summary>
    private sealed class Destroyer : Component
    {
        public Recorder Target = null!;
        /// <summary>
        /// Null until the first tick, so it doubles as the guard that makes Update act only once.
        /// </summary>
        public bool? TargetExistsAfterDestroy;
        public int JournalLengthAfterDestroy = -1;
        protected internal override void Update()
        {
            if (TargetExistsAfterDestroy != null) return;
            Target.SceneObject.Destroy();
            // False only if the component, its object and a search by name all report it gone
            // straight after the call.
            TargetExistsAfterDestroy = Target.Exists() || Target.SceneObject.Exists() || Engine.Find("a") != null;
            // Marks the journal's length at this moment, so the test can separate what was written
            // before the destroy from what came after.
            JournalLengthAfterDestroy = Target.Journal.Count;
        }
    }

    [Fact]
    public void A_destroyed_object_reads_as_absent_at_once_and_leaves_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        Destroyer d = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var r = s.CreateObject("a").AddComponent(new Recorder { Journal = journal });
            d = s.CreateObject("destroyer").AddComponent(new Destroyer { Target = r });
        });
        e.RunFrame();
        Assert.False(d.TargetExistsAfterDestroy);
        var afterDestroy = journal.Skip(d.JournalLengthAfterDestroy).ToList();
        // The teardown callbacks are written after Destroy has returned, and no LateUpdate comes
        // between, so the doomed component gets no further ticks.
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], afterDestroy);
        Assert.Single(e.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_template_copy_gets_its_fields_before_its_components_are_created()
    {
        var journal = new List<string>();
        var template = new Template("Thing", root =>
        {
            root.CreateChild("part").AddComponent(new Recorder { Journal = journal, Id = "part" });
        });
        using var e = TestEngine.WithScene(_ => { });
        var copy = e.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // The copy is made outside a frame and its components are already awake when Instantiate
        // returns. A Journal still unset at Awake would have thrown.
        Assert.Equal(["part.Awake", "part.OnEnable"], journal);
        // The part has no offset of its own, so its world position equals that of the copied root.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Find("part")!.Position);
        Assert.Same(copy, e.Find("Thing"));
    }
}
