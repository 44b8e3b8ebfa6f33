/*
 * Compares ParticleWatch, which is asked again and again about the same object, with a plain walk
 * of the tree by ParticleSystemHelper. Each case lets the watch look once while a looping emitter
 * plays, changes the tree or the emitter, and then expects both to give the same answer.
 */
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ParticleWatchTests : AppTest
{
    [Theory]
    [InlineData("plays on", false)]
    [InlineData("ends", true)]
    [InlineData("moved away", true)]
    [InlineData("put out", true)]
    [InlineData("parent put out", true)]
    [InlineData("new one below", false)]
    [InlineData("another object", true)]
    public void The_watch_answers_as_a_walk_of_the_tree_whatever_changed_since_it_last_looked(string change, bool stopped)
    {
        var effect = new Node("effect");
        var group = new Node("group", effect);
        var spark = Emitter("spark", group, loops: true);
        var elsewhere = new Node("elsewhere");
        var watch = new ParticleWatch();
        // This first look matters: the watch has now seen the playing emitter, so the change below
        // tests whether it notices that what it saw is out of date.
        Assert.False(watch.AllStopped(effect));

        var asked = effect;
        switch (change)
        {
            case "ends":
                spark.Loop = false;
                // Four seconds are well beyond the emitter's duration of one second, so the
                // particles have time to die out once the loop is off.
                Step(frames: 40, seconds: 0.1f);
                break;
            case "moved away":
                spark.Node.SetParent(elsewhere);
                Step(frames: 20, seconds: 0.1f);
                break;
            case "put out":
                spark.Node.Active = false;
                break;
            case "parent put out":
                group.Active = false;
                Step(frames: 20, seconds: 0.1f);
                break;
            case "new one below":
                // The known emitter leaves and an unknown one takes its place, so a watch that
                // only followed the first would wrongly answer stopped.
                spark.Node.SetParent(elsewhere);
                Emitter("late", group, loops: true);
                Step(frames: 20, seconds: 0.1f);
                break;
            case "another object":
                asked = elsewhere;
                break;
            default:
                Step(frames: 20, seconds: 0.1f);
                break;
        }

        Assert.Equal(stopped, ParticleSystemHelper.AreParticlesAllStopInChildren(asked));
        Assert.Equal(stopped, watch.AllStopped(asked));
        // Asked twice, since the second answer can come from what the first look left behind.
        Assert.Equal(stopped, watch.AllStopped(asked));
    }

    private static ParticleEmitter Emitter(string name, Node parent, bool loops)
    {
        var emitter = new Node(name, parent).Add<ParticleEmitter>();
        (emitter.Loop, emitter.Duration, emitter.Rate) = (loops, 1, 10);
        emitter.Play();
        return emitter;
    }
}
