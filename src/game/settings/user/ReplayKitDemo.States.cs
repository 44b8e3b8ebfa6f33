/*
 * Draws the pages of a test screen for ReplayKit, each page being a state object that handles its
 * own buttons. NormalState shows what is available and leads to RecordState or BroadcastState by
 * assigning a new page to the owner's State. Those two share the layout and switches of
 * CaptureState and supply just the status text and the start and stop calls. Going back assigns a
 * new NormalState.
 */
using Tamblo.Engine;

namespace Korva.Game;

public sealed partial class ReplayKitDemo
{
    /// <summary>One page of the test screen.</summary>
    public class DemoState(ReplayKitDemo owner)
    {
        public readonly ReplayKitDemo owner = owner;

        /// <summary>
        /// Read afresh on each use, so the layout follows the screen size. At a width of 1920 this
        /// is 960, and a button 256 wide placed at Cx - 128 spans 832 to 1088, which centres it.
        /// </summary>
        protected static int Cx => Screen.Width / 2;

        protected static int Cy => Screen.Height / 2;

        public virtual void Enter() { }

        public virtual void Exit() { }

        public virtual void OnGUI() { }

        public virtual void Update() { }
    }

    /// <summary>What the device offers, and the way to the recording and broadcasting pages.</summary>
    public sealed class NormalState(ReplayKitDemo owner) : DemoState(owner)
    {
        /// <summary>
        /// The three checks are independent and only log, so both buttons stay usable on a device
        /// that lacks a feature.
        /// </summary>
        public override void Enter()
        {
            if (!ReplayKit.APIAvailable)
                Logger.LogError("replaykit not supported");
            if (!ReplayKit.recordingAvailable)
                Logger.LogError("recording not supported");
            if (!ReplayKit.broadcastingAPIAvailable)
                Logger.LogError("broadcasting not supported");
        }

        public override void OnGUI()
        {
            Label(Cx - 128, Cy - 256, 512, 128,
                "api:" + ReplayKit.APIAvailable + ", record:" + ReplayKit.recordingAvailable + ", broadcast:" + ReplayKit.broadcastingAPIAvailable);
            if (Button(Cx - 128, Cy - 128, 256, 128, "Recording"))
                owner.State = new RecordState(owner);
            if (Button(Cx - 128, Cy + 128, 256, 128, "Broadcasting"))
                owner.State = new BroadcastState(owner);
        }
    }

    /// <summary>The camera and microphone switches, start, stop and back, shared by both pages.</summary>
    public abstract class CaptureState(ReplayKitDemo owner) : DemoState(owner)
    {
        /// <summary>
        /// Both switches begin false on each new page, so going back forgets them. They reach
        /// ReplayKit only as arguments of Start, so a later toggle does not alter a capture already
        /// requested.
        /// </summary>
        public bool camera;
        public bool microphone;

        /// <summary>
        /// Joined straight onto the switches' text, so it brings its own leading comma, as in
        /// "camera:True, microphone:False, recording:False".
        /// </summary>
        protected abstract string Status { get; }

        protected abstract void Start();

        protected abstract void Stop();

        public override void OnGUI()
        {
            Label(Cx - 128, Cy - 384, 512, 128, "camera:" + camera + ", microphone:" + microphone + Status);
            if (Button(Cx - 256, Cy - 256, 256, 128, "camera"))
                camera = !camera;
            if (Button(Cx, Cy - 256, 256, 128, "microphone"))
                microphone = !microphone;
            if (Button(Cx - 128, Cy - 128, 256, 128, "start"))
                Start();
            if (Button(Cx - 128, Cy, 256, 128, "stop"))
            {
                Stop();
                // Skips the back button for this call, so a single call cannot both stop and
                // change page.
                return;
            }
            if (Button(Cx - 128, Cy + 128, 256, 128, "back"))
                owner.State = new NormalState(owner);
        }
    }

    public sealed class RecordState(ReplayKitDemo owner) : CaptureState(owner)
    {
        protected override string Status => ", recording:" + ReplayKit.isRecording;

        protected override void Start()
        {
            // The microphone comes before the camera here. Both are bools, so swapping them would
            // still compile.
            if (!ReplayKit.StartRecording(microphone, camera))
                Logger.LogError("start recording failed");
        }

        protected override void Stop() => ReplayKit.StopRecording();
    }

    public sealed class BroadcastState(ReplayKitDemo owner) : CaptureState(owner)
    {
        protected override string Status => ", broadcasting:" + ReplayKit.isBroadcasting;

        /// <summary>
        /// The outcome arrives through the callback, whereas recording reports it as a return
        /// value.
        /// </summary>
        protected override void Start() => ReplayKit.StartBroadcasting(OnStarted, microphone, camera);

        protected override void Stop() => ReplayKit.StopBroadcasting();

        /// <summary>
        /// Uses nothing of the page, so it does not matter whether that page is still showing when
        /// the result comes.
        /// </summary>
        private static void OnStarted(bool ok, string errmsg)
        {
            if (ok)
                Logger.LogMsg("start broadcasting");
            else
                Logger.LogError("start broadcasting failed:" + errmsg);
        }
    }
}
