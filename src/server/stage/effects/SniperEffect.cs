namespace Korva.Server.Stage;

/// <summary>A heavy straight shell that explodes where it hits.</summary>
public sealed class SniperEffect : BulletEffect;
