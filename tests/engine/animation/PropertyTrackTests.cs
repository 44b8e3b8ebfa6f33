/*
 * Checks that clip tracks find members by name, write keyed values into them and report a member
 * that they cannot drive. Dial offers the members, Holding and Rising build the tracks, and an
 * Animator on the node or its parent plays them. One test also compares the bytes allocated by a
 * copy that looked its properties up ahead with those of a copy that did so while playing, and
 * another keeps the expression compiler out of the engine's references.
 */
namespace Tamblo.Tests.Engine;

public sealed class PropertyTrackTests : EngineTest
{
    [Fact]
    public void Tracks_drive_the_fields_and_properties_of_every_kind_that_they_name()
    {
        var node = new Node("gauge");
        var dial = node.Add<Dial>();
        // The keys are vectors, and each member takes what its type needs: 6.6 becomes 7 in the
        // int Ticks, 1 becomes true in Lit, and Offset takes the first two parts. "Dial.ticks"
        // reaches Ticks despite its small letter, while "position", with no component named,
        // belongs to the node itself.
        node.Add<Animator>().Machine = new StateMachine
        {
            States =
            [
                new AnimationState
                {
                    Name = "idle",
                    Clip = new AnimationClip
                    {
                        Length = 1,
                        Tracks =
                        [
                            Holding("Dial.Needle", new(0.25f)),
                            Holding("Dial.ticks", new(6.6f)),
                            Holding("Dial.Lit", new(1)),
                            Holding("Dial.Face", new(0.1f, 0.2f, 0.3f, 0.4f)),
                            Holding("Dial.Offset", new(5, 6, 0, 0)),
                            Holding("position", new(1, 2, 3, 0)),
                        ],
                    },
                },
            ],
        };

        Step(frames: 2);

        Assert.Equal((0.25f, 7, true, new Color(0.1f, 0.2f, 0.3f, 0.4f), new Vector2(5, 6)), (dial.Needle, dial.Ticks, dial.Lit, dial.Face, dial.Offset));
        Assert.Equal(new Vector3(1, 2, 3), node.LocalPosition);
    }

    [Fact]
    public void A_copy_that_found_its_properties_ahead_plays_as_one_that_finds_them_in_its_first_steps()
    {
        // The animator sits on the parent and the tracks name the child by the path "ring". The
        // two states drive different members, so entering "burst" needs a lookup that playing
        // "glow" has not made.
        var template = new Node("flash");
        new Node("ring", template).Add<Dial>();
        template.Add<Animator>().Machine = new StateMachine
        {
            Triggers = ["burst"],
            States =
            [
                new AnimationState { Name = "glow", Clip = Rising(1, "ring:position.y", "ring:Dial.Needle") },
                new AnimationState { Name = "burst", On = "burst", Clip = Rising(4, "ring:scale", "ring:Dial.Face") },
            ],
        };
        template.Active = false;
        // The first pair pays for what the process does once, such as the methods made for the members.
        Play();
        // Only this second pair is measured, as the first has already paid the costs that come
        // once.
        var (found, ahead, bytes) = Play();

        // Proves that the animation moved the ring at all; otherwise two copies standing still
        // would pass the comparison in each frame.
        Assert.NotEqual(Shown(template), Shown(ahead));
        // The prepared copy may allocate at most a quarter of what the other one does in the same
        // two steps.
        Assert.InRange(bytes.Ahead, 0, bytes.Found / 4);

        // Both copies play alike frame by frame, through a state that neither had entered; the bytes of their first steps in each.
        (Node Found, Node Ahead, (long Found, long Ahead) Bytes) Play()
        {
            // The template is inactive when it is cloned, which leaves room to prepare one copy
            // before either is switched on.
            var (found, ahead) = (template.Clone(), template.Clone());
            ahead.Get<Animator>()!.Prepare();
            (found.Active, ahead.Active) = (true, true);
            var bytes = (Found: 0L, Ahead: 0L);
            for (var frame = 0; frame < 8; frame++)
            {
                // Both copies get the trigger before the measured part, so its cost falls on
                // neither.
                if (frame == 3)
                    Array.ForEach([found, ahead], copy => copy.Get<Animator>()!.SetTrigger("burst"));
                // The three readings bracket one Advance each, so nothing else may be put between
                // them.
                var before = GC.GetAllocatedBytesForCurrentThread();
                found.Get<Animator>()!.Advance(0.1f);
                var between = GC.GetAllocatedBytesForCurrentThread();
                ahead.Get<Animator>()!.Advance(0.1f);
                // Frame 0 is the first step in "glow" and frame 3 the first in "burst", the steps
                // in which an unprepared copy has to find its properties. The other frames are
                // compared but not counted.
                if (frame is 0 or 3)
                    bytes = (bytes.Found + between - before, bytes.Ahead + GC.GetAllocatedBytesForCurrentThread() - between);
                Assert.Equal(Shown(found), Shown(ahead));
            }
            return (found, ahead, bytes);
        }

        // Reads the four values that the two clips drive: position and needle for "glow", scale
        // and face for "burst".
        static (Vector3, Vector3, float, Color) Shown(Node copy) =>
            copy.Find("ring") is { } ring ? (ring.LocalPosition, ring.LocalScale, ring.Get<Dial>()!.Needle, ring.Get<Dial>()!.Face) : default;
    }

    /// <summary>
    /// Each name fails for its own reason: Locked is readonly, Reading has no setter, Label is a
    /// string, Missing does not exist, and the node has no Gear. FindProblem tells this from the
    /// node without an animator or a step.
    /// </summary>
    [Theory]
    [InlineData("Dial.Locked")]
    [InlineData("Dial.Reading")]
    [InlineData("Dial.Label")]
    [InlineData("Dial.Missing")]
    [InlineData("Gear.Needle")]
    public void A_member_that_cannot_be_animated_is_the_track_s_problem(string property)
    {
        var node = new Node("gauge");
        node.Add<Dial>();
        Assert.Equal($"gauge has no \"{property}\" to animate", new ClipTrack { Property = property }.FindProblem(node));
    }

    // Members are reached through methods made for them, without the expression compiler and the code it brings.
    [Fact]
    public void The_engine_takes_in_no_expression_compiler() =>
        Assert.DoesNotContain(typeof(Node).Assembly.GetReferencedAssemblies(), name => name.Name == "System.Linq.Expressions");

    /// <summary>
    /// Equal keys at both ends keep the value constant, so the test need not care at which moment
    /// the clip is sampled.
    /// </summary>
    private static ClipTrack Holding(string property, Vector4 value) =>
        new() { Property = property, Keys = [new ClipKey(0, value), new ClipKey(1, value)] };

    // Each "path:property" rises from nought to so much over a second.
    private static AnimationClip Rising(float to, params string[] tracks) => new()
    {
        Length = 1,
        Tracks = [.. tracks.Select(track => track.Split(':')).Select(parts => new ClipTrack
        {
            Path = parts[0],
            Property = parts[1],
            Keys = [new ClipKey(0, Vector4.Zero), new ClipKey(1, new Vector4(to))],
        })],
    };


    /// <summary>Members of each kind that a track may drive, and some that it may not.</summary>
    public sealed class Dial : Component
    {
        public readonly float Locked = 1;
        public float Needle;
        public bool Lit;
        public Vector2 Offset;
        public string Label = "";

        /// <summary>
        /// A property beside the plain fields, so that tracks have to write both through a setter
        /// and directly.
        /// </summary>
        public int Ticks { get; set; }

        public Color Face { get; set; }

        public float Reading => Needle * 2;
    }
}
