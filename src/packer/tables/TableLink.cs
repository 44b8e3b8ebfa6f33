namespace Tamblo.Packer;

/// <summary>A column whose values name rows of another table; an empty value names none.</summary>
public sealed record TableLink(string Table, string Column, string Target);
