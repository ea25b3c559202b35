namespace Throng.Game.Endless;

/// <summary>
/// A level the builder made: its name, the seed and difficulty it came from, its pace, the pieces it joins (a
/// trailing "~" marks a mirrored one) and the level file itself, as JSON that references the pieces' templates.
/// </summary>
public sealed record GeneratedLevel(string Name, int Seed, float Difficulty, float ForwardSpeed, IReadOnlyList<string> Pieces, string Json);
