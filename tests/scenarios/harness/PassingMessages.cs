using Korva;

namespace Tamblo.Tests.Scenarios;

/// <summary>A channel's own message layout, with a step of the scenario's own where the messages that it reads come out.</summary>
public abstract class PassingMessages(StreamMsgTransformer inner) : StreamMsgTransformer
{
    protected StreamMsgTransformer Inner => inner;

    public override StreamMsg? Transform(byte[]? bytes) => inner.Transform(bytes);

    public override byte[]? InvertTransform(StreamMsg? msg) => inner.InvertTransform(msg);

    public override bool IsPing(StreamMsg? msg) => inner.IsPing(msg);

    public override bool IsPong(StreamMsg? msg) => inner.IsPong(msg);

    public override StreamMsg PingMsg(byte[]? payload) => inner.PingMsg(payload);

    public override StreamMsg PongMsg(StreamMsg ping) => inner.PongMsg(ping);

    /// <summary>Puts itself between the stage channel and its layout, unless it is there already.</summary>
    public static void OnStage<T>(Func<StreamMsgTransformer, T> wrap) where T : PassingMessages
    {
        if (App.Instance is not null && App.GameMgr.GetService<Korva.Game.StageService>()?.Router is { RecvTransformer: { } layout and not T } router)
            router.RecvTransformer = wrap(layout);
    }
}
