namespace Ploverkeep.Game.Actors;

/// <summary>
/// One thing a level can place: its template, the picture and caption the editor's palette shows it
/// with, and what the level survey calls a placed copy of it (null: the survey looks into the
/// template's own objects instead).
/// </summary>
public sealed record Placeable(string Template, string Picture, string Caption, string? Kind = null);
