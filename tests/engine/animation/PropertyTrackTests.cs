namespace Tamblo.Tests.Engine;

public sealed class PropertyTrackTests : EngineTest
{
    [Fact]
    public void Tracks_drive_the_fields_and_properties_of_every_kind_that_they_name()
    {
        var node = new Node("gauge");
        var dial = node.Add<Dial>();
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

    private static ClipTrack Holding(string property, Vector4 value) =>
        new() { Property = property, Keys = [new ClipKey(0, value), new ClipKey(1, value)] };

    /// <summary>Members of each kind that a track may drive, and some that it may not.</summary>
    public sealed class Dial : Component
    {
        public readonly float Locked = 1;
        public float Needle;
        public bool Lit;
        public Vector2 Offset;
        public string Label = "";

        public int Ticks { get; set; }

        public Color Face { get; set; }

        public float Reading => Needle * 2;
    }
}
