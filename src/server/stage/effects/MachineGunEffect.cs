namespace Korva.Server.Stage;

/// <summary>Bursts of light bullets; some pierce every tank in their way.</summary>
public sealed class MachineGunEffect : BulletEffect;
