namespace Korva.Game;

/// <summary>
/// Remembers where the server last put its actor and, in a debug build, draws that place every frame as a box coloured
/// by the actor's kind, so that the gap between what is shown and what the server holds can be seen.
/// </summary>
public sealed class ServerStateComp : ActorComp, IObjectLightRecycle
{
    private static readonly Color Tank = new(1, 0, 0, 1);
    private static readonly Color Skill = new(0, 0, 0, 1);
    private static readonly Color Spawner = new(0, 0, 1, 1);
    private static readonly Color Element = new(1, 1, 1, 1);
    private static readonly Color Drops = new(0, 1, 1, 1);

    private Box box;

    /// <summary>The server's forward on the ground.</summary>
    public Vector2 Forward { get; set; }

    /// <summary>The server's position on the ground.</summary>
    public Vector2 Position
    {
        get => box.center;
        set => box.center = value;
    }

    public Vector2 Size
    {
        get => box.size;
        set => box.size = value;
    }

    /// <summary>Degrees.</summary>
    public float Rotation => Util.ForwardToRotation(Forward);

    public override string ID => nameof(ServerStateComp);

    public override void OnStart() => box = new Box(Vector2.Zero, new Vector2(2, 2));

    public override void Update()
    {
        if (!AppDef.IsDebug)
            return;
        var type = Owner.Type;
        if (type is "effect" or "spawner_content")
            return;
        if (ColorOf(type) is { } color)
            Util.DrawDebugBox(box, Rotation, color);
        else
            Logger.LogWarning("unknown actor type:" + type);
    }

    public void LightRecycle() { }

    private static Color? ColorOf(string? type) => type switch
    {
        ActorFactory.BossType or ActorFactory.TankType => Tank,
        ActorFactory.SkillActorType or ActorFactory.SkillSummonType => Skill,
        "spawner" => Spawner,
        ActorFactory.ImmortalElementType or ActorFactory.DestructibleElementType => Element,
        "drops" => Drops,
        _ => null,
    };
}
