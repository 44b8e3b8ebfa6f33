namespace Korva.Game;

/// <summary>
/// The device's screen recording and live broadcast service. A desktop has none, so every query answers false or
/// empty, every action does nothing, and a broadcast's start is never answered.
/// </summary>
public static class ReplayKit
{
    public delegate void BroadcastCallback(bool ok, string errmsg);

    public static bool APIAvailable => false;

    public static bool broadcastingAPIAvailable => false;

    public static bool recordingAvailable => false;

    public static string lastError => "";

    public static bool cameraEnabled => false;

    public static bool microphoneEnabled => false;

    public static bool isRecording => false;

    public static bool isBroadcasting => false;

    public static string broadcastURL => "";

    public static bool StartRecording(bool microphone, bool camera) => false;

    public static bool StopRecording() => false;

    public static bool Discard() => false;

    public static void HideCameraPreview() { }

    public static bool Preview() => false;

    public static bool ShowCameraPreviewAt(float x, float y) => false;

    public static void StartBroadcasting(BroadcastCallback callback, bool microphone, bool camera) { }

    public static void StopBroadcasting() { }
}
