namespace Korva.Game;

/// <summary>Base of the records of <see cref="skill_level_up.buff_params"/>.</summary>
public class BuffParam;
