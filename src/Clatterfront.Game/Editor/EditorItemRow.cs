namespace Clatterfront.Game.Editor;

/// <summary>One placeable item of the editor: its palette button name, its level character and the phrase key
/// of its description (null for the fill brush, which has none).</summary>
public sealed record EditorItemRow(string ButtonName, char Char, string? DescriptionKey);
