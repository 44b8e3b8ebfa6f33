using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>Only shows: the state's look is the whole of it.</summary>
public sealed class DefaultBuff() : BuffKind(BuffDef.buff_default);
