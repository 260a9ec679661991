namespace StuntYard.Bests;

/// <summary>A level's personal best: the fastest finish (time taken and the seconds it left on the clock) and the highest score.</summary>
public sealed record LevelBest(float TimeTakenSeconds, int TimeLeftSeconds, int Score);
