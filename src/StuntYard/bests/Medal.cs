/*
 * Ranks a finish from no medal, the default value, up to gold.
 */
namespace StuntYard.Bests;

public enum Medal { None, Bronze, Silver, Gold }
