namespace Korva;

/// <summary>The operation manager while there is no other: it swallows every action.</summary>
public sealed class NullOperationMgr : OperationMgr;
