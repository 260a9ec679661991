/*
 * Picks head geometry in DriverBody, and its sleeves and gloves.
 */
namespace StuntYard.Content.Humanoid;

public enum DriverHeadwear { Helmet, Cap, Hair }
