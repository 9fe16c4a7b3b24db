namespace Ironvale.Game.Testing.Matches;

/// <summary>
/// One piece of work for a match runner: a quick fight (mode 1–3, level index, fighter) with its seed and the
/// name of the player that plays it. With <see cref="Frames"/> above 0 the piece is a stretch of that many
/// frames instead of one match (every match that ends in it is recorded and the next one started). With
/// <see cref="FromBoot"/> the first match is reached as a player reaches it, from the game's first scene (title,
/// splash, the menu's own choices), when the build has the menu. With <see cref="Continues"/> the match is the one
/// the player goes on to from where the last piece left the game (its result screen's next, restart or home, and
/// the menu's choices), so mode, level and fighter are the player's; when the last piece did not end at a result,
/// it is a quick fight as described.
/// </summary>
public sealed record MatchSpec(int Index, int Mode, int Level, int Fighter, int Seed, string Player, int Frames = 0, bool FromBoot = false, bool Continues = false);
