/*
 * Tells failures from other log entries.
 */
namespace Tamblo.Engine;

/// <summary>
/// Values index EngineLog's Traced array, so they run from zero without gaps.
/// </summary>
public enum LogKind { Error, Assert, Warning, Info, Exception }
