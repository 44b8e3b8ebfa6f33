namespace Korva;

/// <summary>One pool to register: its asset, how many copies, how they hide, and who hears of each copy made.</summary>
public sealed record GameObjectPoolRegisterData(string Res, int Num, GameObjectPool.HideType HideType, GameObjectPool.LoadCallback? LoadedCall);
