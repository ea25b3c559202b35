namespace Throng.Game.Content;

/// <summary>
/// One sound of the table: the name the game and content play it by, how it is made (a built-in synthesis recipe, or
/// a WAV or OGG file, full path), and how loud it plays (0 to 1).
/// </summary>
public sealed record SoundEntry(string Name, string? Synth, string? File, float Volume);
