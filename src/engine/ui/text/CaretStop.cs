namespace Tamblo.Engine;

/// <summary>A place between characters: the line, and the distance from the line's start.</summary>
public readonly record struct CaretStop(int Line, float X);
