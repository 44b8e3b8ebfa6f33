namespace Korva.Server.Stage;

/// <summary>One tile of a map that holds an element: its map_element row, what kind it is, and whose.</summary>
public sealed record MapTile(int X, int Y, string Element, string Type, int Camp, int Index);
