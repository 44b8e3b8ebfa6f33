using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Tamblo.Engine;

namespace Korva;

/// <summary>Small system operations: the debug flag, facts of the device, units of time and text clean-up.</summary>
public static partial class SysUtil
{
    private const float Tolerance = 0.00001f;
    private const string DeviceIdKey = "system.device_id";
    private const int GuidBytes = 16;

    // Random bytes for ids, drawn from the system a few hundred ids at a time: a battle names a thousand or more effects
    // and actors, mostly in the frames of the server's updates, where asking the system for each one cost a call of its own.
    [ThreadStatic]
    private static byte[]? guidBytes;
    [ThreadStatic]
    private static int guidBytesUsed;

    public static bool IsDebug { get; set; }

    /// <summary>Drawn once for each profile, so that two players on one machine are two devices.</summary>
    public static string DeviceId
    {
        get
        {
            if (!Preferences.Has(DeviceIdKey))
                Preferences.Set(DeviceIdKey, CreateGUID());
            return Preferences.GetString(DeviceIdKey);
        }
    }

    public static string Platform => OperatingSystem.IsIOS() ? "iphone" : OperatingSystem.IsAndroid() ? "android" : "mac";

    /// <summary>The engine has no editor to run in.</summary>
    public static bool IsEditor => false;

    public static void Init(bool isDebug) => IsDebug = isDebug;

    public static void DebugBreak()
    {
        if (IsDebug && Debugger.IsAttached)
            Debugger.Break();
    }

    public static void Assert(bool condition, string message)
    {
        if (condition || !IsDebug)
            return;
        EngineLog.Info("assert failed:\n" + message);
        DebugBreak();
    }

    /// <summary>A new random (version 4) GUID, as 32 lowercase hexadecimal digits.</summary>
    public static string CreateGUID()
    {
        var bytes = guidBytes ??= new byte[GuidBytes * 256];
        if (guidBytesUsed == 0 || guidBytesUsed == bytes.Length)
        {
            RandomNumberGenerator.Fill(bytes);
            guidBytesUsed = 0;
        }
        var drawn = bytes.AsSpan(guidBytesUsed, GuidBytes);
        guidBytesUsed += GuidBytes;
        // The version and variant bits, as a random GUID of the system's own carries them.
        drawn[7] = (byte)((drawn[7] & 0x0F) | 0x40);
        drawn[8] = (byte)((drawn[8] & 0x3F) | 0x80);
        return new Guid(drawn).ToString("N");
    }

    /// <summary>An empty node that outlives changes of scene.</summary>
    public static Node CreateEmptyGameObj(string name) => new(name) { Persistent = true };

    /// <summary>Creates a folder if need be. Gives its absolute path, or the empty text on failure.</summary>
    public static string EnsurePath(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return "";
        try
        {
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.Error($"create dir failed: {path}, {e.Message}");
            return "";
        }
    }

    public static long currentTimeMillis() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static int MilliSecToFps(long ms) => 1000 / (int)ms;

    public static long FpsToMilliSec(int fps) => 1000 / fps;

    public static long TickToMilliSec(long ticks) => ticks / TimeSpan.TicksPerMillisecond;

    public static long MilliSecToTick(long ms) => ms * TimeSpan.TicksPerMillisecond;

    public static float MilliSecToSec(long ms) => ms / 1000f;

    public static long SecToMilliSec(float seconds) => (long)(seconds * 1000f);

    /// <summary>"01:01:01", without the leading parts that are zero; so less than a second is the empty text.</summary>
    public static string SecToStr(float seconds) => (int)seconds switch
    {
        >= 3600 and var t => $"{t / 3600:00}:{t / 60 % 60:00}:{t % 60:00}",
        >= 60 and var t => $"{t / 60:00}:{t % 60:00}",
        > 0 and var t => $"{t:00}",
        _ => "",
    };

    public static string GetMD5Str(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(text)));

    /// <summary>A hash that is the same in every run, and never negative.</summary>
    public static int StringToHash(string text)
    {
        const uint TopBits = 0xF0000000;
        var hash = 0u;
        foreach (var code in text)
        {
            hash = hash * 2096 + code;
            hash = (hash ^ ((hash & TopBits) >> 24)) & ~TopBits;
        }
        return (int)hash;
    }

    public static string GetPureStr(string text) =>
        text.ToLowerInvariant().Trim().Replace('\t', '_').Replace(' ', '_').Replace('-', '_');

    public static bool StrPureEqual(string a, string b) => GetPureStr(a) == GetPureStr(b);

    public static bool DetectEnterKeyInStr(string? text) => text is [.., '\n'];

    [return: NotNullIfNotNull(nameof(text))]
    public static string? RmEnterKeyInStr(string? text) => text?.TrimEnd('\n', '\r');

    public static Key TransKeyToKeyCode(int key) => (Key)key;

    public static int TransKeyCodeToKey(Key code) => (int)code;

    public static bool IsEqual(float a, float b) => MathF.Abs(a - b) < Tolerance;

    public static bool IsEqual(Vector3 a, Vector3 b) => IsEqual(a.X, b.X) && IsEqual(a.Y, b.Y) && IsEqual(a.Z, b.Z);
}
