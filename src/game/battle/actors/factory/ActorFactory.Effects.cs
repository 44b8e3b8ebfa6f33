namespace Korva.Game;

/// <summary>One-shot effect actors: a clone from an effect's pool, shown by one <see cref="CommonSfx"/>.</summary>
public static partial class ActorFactory
{
    public const string AoeEffectType = "aoe_effect";

    private const string EffectType = "effect";

    public static Actor CreateCommonSfx(Vector3 pos, string res, string? id, string? ty) =>
        NewEffect(id, ty, new CommonSfx(pos), res);

    /// <summary>The effect has no place of its own: the callback places it when the clone arrives.</summary>
    public static Actor CreateCommonSfx(Action<Node?, int> callback, string res) =>
        NewEffect(null, null, new CommonSfx(), res, callback);

    public static Actor CreateCommonSfx(Vector3 pos, Vector3 localScale, string res) =>
        NewEffect(null, null, new CommonSfx(pos, localScale), res);

    /// <summary>The vector is a forward for <see cref="RotType.Forward"/>, Euler angles for <see cref="RotType.Euler"/>, else unused.</summary>
    public static Actor CreateCommonSfx(Vector3 pos, Vector3 euler, string res, RotType rotType) =>
        NewEffect(null, null, new CommonSfx(pos, euler, rotType), res);

    public static Actor CreateCommonSfx(Vector3 pos, float duration, string res, bool autoDestory, Action? destroyCallback) =>
        NewEffect(null, null, new CommonSfx(pos, duration, autoDestory, destroyCallback), res);

    public static Actor CreateCommonSfx(Node? posTarget, Node? rotTarget, string res, Vector3 localScale) =>
        NewEffect(null, null, new CommonSfx(posTarget, rotTarget, localScale), res);

    public static Actor CreateCommonSfx(Node? posTarget, Node? rotTarget, string res, bool autoDestroy, Action? destroyCallback, string? id, string? ty) =>
        NewEffect(id, ty, new CommonSfx(posTarget, rotTarget, autoDestroy, destroyCallback), res);

    public static Actor CreateCommonSfx(Node? posTarget, Node? rotTarget, string res, Node? parent, bool autoDestroy, string? id) =>
        NewEffect(id, null, new CommonSfx(posTarget, rotTarget, parent, autoDestroy), res);

    public static Actor CreateBaseWarningSfx(Vector3 pos, string res) =>
        NewEffect(null, "base_warning", new CommonSfx(pos), res);

    /// <summary>A flame thrower's jet on the casting tank's fire point; the skill effect's stop removes it.</summary>
    public static Actor CreateFireJetSfx(Node? posTarget, Node? rotTarget, string res, string? id) =>
        NewEffect(id, AoeEffectType, new FlameThrowerSFXComp(posTarget, rotTarget), res);

    private static Actor NewEffect(string? id, string? ty, ActorComp comp, string res, Action<Node?, int>? callback = null)
    {
        var resolved = string.IsNullOrEmpty(id) ? SysUtil.CreateGUID() : id;
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        actor.Name = resolved;
        actor.ID = resolved;
        actor.Type = string.IsNullOrEmpty(ty) ? EffectType : ty;
        actor.CompMgr.InstallComp(comp);
        var loader = new GameObjectPoolLoader();
        loader.SetLoadParam(res, callback);
        actor.Loader = loader;
        return actor;
    }
}
