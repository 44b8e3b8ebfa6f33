/*
 * Checks when jobs, iterators that yield Wait values, run within a frame, what ends them, and how
 * Time.Hurry affects drawing. A host Recorder starts the job, Step runs whole frames, and the
 * shared log shows the job's lines among the host's own hooks. Order is the point of most checks,
 * so many tests run one frame first to get the create, enable and start hooks over with, then
 * clear the log.
 */
namespace Tamblo.Tests.Engine;

public sealed class JobTests : EngineTest
{
    /// <summary>
    /// Counts the draws of the whole process. The static constructor plugs the counter in once,
    /// just before Count is first read, and nothing sets it back, so a reader must compare two
    /// readings.
    /// </summary>
    private static class DrawPhase
    {
        static DrawPhase() => EngineLoop.Plug(FramePhase.Draw, () => Count++);

        public static int Count { get; private set; }
    }

    private const float Short = 0.01f;

    /// <summary>
    /// The test framework makes a new instance for each test, so every test begins with an empty
    /// log.
    /// </summary>
    private readonly List<string> log = [];

    [Fact]
    public void A_job_takes_its_first_step_inside_the_call_then_resumes_after_the_updates_and_at_the_end_of_the_frame()
    {
        var host = new Node("host").Add(new Recorder { Log = log });
        Step(seconds: Short);
        log.Clear();

        // The job runs up to its first yield inside this call, which is why a line is there before
        // any Step.
        host.StartJob(Steps(host, "job"));
        Assert.Equal(["host job begins"], log);

        Step(seconds: Short);
        Assert.Equal(["host job begins", "host update", "host job next frame", "host late", "host job end of frame"], log);
    }

    [Fact]
    public void Jobs_due_together_resume_in_the_order_in_which_they_were_started()
    {
        var host = new Node("host").Add(new Recorder());
        host.Log = log;
        Step(seconds: Short);
        // Each wait of 0.05 s is shorter than a step of 0.1 s, so all three come due in the same
        // frame and only the starting order can decide between them.
        foreach (string name in (string[])["first", "second", "third"])
            host.StartJob(Waits(name));
        log.Clear();

        Step(seconds: 0.1f);
        // A second frame shows that a finished job does not resume again.
        Step(seconds: 0.1f);
        Assert.Equal(["host update", "first", "second", "third", "host late", "host update", "host late"], log);

        IEnumerable<Wait> Waits(string name)
        {
            yield return Wait.Seconds(0.05);
            log.Add(name);
        }
    }

    [Fact]
    public void A_throwing_job_is_logged_and_ends_and_destroying_the_host_ends_the_rest()
    {
        // This Recorder has no Log and so notes nothing, which leaves only the "tick" lines of the
        // endless job to count.
        var host = new Node("host").Add(new Recorder());
        Step(seconds: Short);
        var failing = host.StartJob(Throwing());
        var endless = host.StartJob(Endless());

        // The throw comes after the first wait, so it happens inside this frame and not in
        // StartJob. The other job has to live on after it.
        Step(seconds: Short);
        Assert.True(failing.IsDone);
        Assert.Contains(TakeErrors(), message => message.Contains("broken on purpose", StringComparison.Ordinal));
        Assert.False(endless.IsDone);

        host.Node.Destroy();
        Step(seconds: Short);
        Assert.True(endless.IsDone);
        // Counted once the host is gone, so three more frames without a new tick prove that the
        // job no longer runs.
        int ticks = log.Count;
        Step(frames: 3, seconds: Short);
        Assert.Equal(ticks, log.Count);

        static IEnumerable<Wait> Throwing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken on purpose");
        }

        IEnumerable<Wait> Endless()
        {
            while (true)
            {
                log.Add("tick");
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void The_end_of_the_frame_asked_for_at_that_point_is_the_next_frame_s_and_a_condition_is_checked_after_the_updates()
    {
        var host = new Node("host").Add(new Recorder { Log = log });
        var ready = false;
        Step(seconds: Short);
        host.StartJob(EndAfterEnd());
        host.StartJob(WhenReady());
        log.Clear();

        Step(seconds: Short);
        // The second wait for the end of the frame begins at the end of this one and must not be
        // met at once, or "second end" would already be here. The other job was asked about its
        // condition and waits on.
        Assert.Equal(["host update", "host late", "host first end"], log);
        ready = true;
        Step(seconds: Short);
        Assert.Equal(["host update", "host late", "host first end", "host update", "host ready", "host late", "host second end"], log);

        IEnumerable<Wait> EndAfterEnd()
        {
            yield return Wait.EndOfFrame;
            host.Note("first end");
            yield return Wait.EndOfFrame;
            host.Note("second end");
        }

        IEnumerable<Wait> WhenReady()
        {
            yield return Wait.Until(() => ready);
            host.Note("ready");
        }
    }

    [Fact]
    public void Deactivating_the_host_ends_its_jobs_silently_and_they_do_not_come_back_with_it()
    {
        var host = new Node("host").Add(new Recorder());
        Step(seconds: Short);
        var job = host.StartJob(Ticks());
        Step(seconds: Short);
        // One tick comes from StartJob itself and one from the frame after it.
        Assert.Equal(["tick", "tick"], log);

        host.Node.Active = false;
        // The job is over as soon as the node is inactive, without a step in between.
        Assert.True(job.IsDone);
        host.Node.Active = true;
        Step(frames: 3, seconds: Short);
        Assert.Equal(["tick", "tick"], log);

        IEnumerable<Wait> Ticks()
        {
            while (true)
            {
                log.Add("tick");
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_hurry_holds_for_the_frame_that_asked_for_it_alone()
    {
        var host = new Node("host").Add(new Recorder());
        host.StartJob(HurryTwice());
        // The job asks for the hurry before its first yield, so it holds right after StartJob.
        Assert.True(Time.Hurried);
        Step(seconds: Short);
        // The job resumed during this frame and asked again. The next frame has nobody asking, so
        // the hurry ends there.
        Assert.True(Time.Hurried);
        Step(seconds: Short);
        Assert.False(Time.Hurried);
        Step(seconds: Short);
        Assert.False(Time.Hurried);

        static IEnumerable<Wait> HurryTwice()
        {
            Time.Hurry();
            yield return Wait.NextFrame;
            Time.Hurry();
        }
    }

    [Fact]
    public void Frames_that_hurry_draw_their_picture_no_more_often_than_the_target_rate_and_the_frame_after_them_draws()
    {
        Time.TargetFrameRate = 50;
        var host = new Node("host").Add(new Recorder());
        host.StartJob(Hurry(frames: 7));
        List<bool> drew = [];
        // This reading must come before the first step, as it is also what plugs in the draw
        // counter.
        int drawn = Drawn;
        for (var frame = 0; frame < 9; frame++)
        {
            Step(seconds: 0.008f);
            drew.Add(EngineLoop.Drew);
        }

        // 8 ms a frame against 20 ms a picture: the first hurried frame draws, then every third; the calm ones all draw.
        Assert.Equal([true, false, false, true, false, false, true, true, true], drew);
        // EngineLoop.Drew is checked against the draws that really happened.
        Assert.Equal(drew.Count(draws => draws), Drawn - drawn);

        static IEnumerable<Wait> Hurry(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                // Waiting first keeps the hurry out of StartJob, so with 7 frames the hurried ones
                // are frames 0 to 6 of the loop, and 7 and 8 are calm.
                yield return Wait.NextFrame;
                Time.Hurry();
            }
        }
    }

    private static int Drawn => DrawPhase.Count;

    /// <summary>
    /// Notes a line on each side of both waits, so the log shows at which point of the frame each
    /// part ran.
    /// </summary>
    private IEnumerable<Wait> Steps(Recorder host, string name)
    {
        host.Note($"{name} begins");
        yield return Wait.NextFrame;
        host.Note($"{name} next frame");
        yield return Wait.EndOfFrame;
        host.Note($"{name} end of frame");
    }
}
